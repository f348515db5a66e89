using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Tutorial;

/// <summary>The game on its first level with the lessons, and the few looks into them the tests need.</summary>
internal static class TutorialFixture
{
    public static string Melee1 => FlowFixture.Content.config.creatures.meleeCreaturesVisuals[0]!.creatureID;
    public static string Ranged1 => FlowFixture.Content.config.creatures.rangedCreaturesVisuals[0]!.creatureID;

    /// <summary>The intro's two seconds, and a frame.</summary>
    public static void PassIntro(this FlowFixture flow) => flow.Host.StepSeconds(2.1f);

    public static FingerWindow FingerWindow(this FlowFixture flow) => flow.Parts.Lobby.UI.GetWindow<FingerWindow>()!;

    public static bool Shown(Component widget) => widget.SceneObject.ActiveInHierarchy;

    /// <summary>Launches a first level whose save has the lesson's flags and the given board.</summary>
    public static FlowFixture FirstLevel(bool purchased, bool merged, int? prefsState = null, params string?[] army)
    {
        var flow = new FlowFixture().Before(() =>
        {
            if (army.Length > 0) FlowFixture.SaveArmy(army);
            if (purchased || merged) PlayerDataManager.OnTutorialShown();
            if (purchased) PlayerDataManager.TutorialPurchased();
            if (merged) PlayerDataManager.TutorialMerged();
        });
        if (prefsState is { } state) new PreferenceStore(flow.Data.FileOf(EngineServices.PreferencesFile), DebugLog.Quiet()).SetInt(TutorialManager.StateKey, state);
        return flow.Launch();
    }

    /// <summary>A board of twelve cells with <paramref name="ids"/> placed at the given cells.</summary>
    public static string?[] Army(params (int Cell, string Id)[] ids)
    {
        var army = new string?[FlowFixture.Content.board.playerCells.Count];
        foreach (var (cell, id) in ids) army[cell] = id;
        return army;
    }

    /// <summary>Where a cell appears on the tutorial's canvas.</summary>
    public static Vector2 CanvasPointOf(FlowFixture flow, Transform world) => CanvasPointOf(flow, world.Position);

    /// <summary>Where a world point appears on the tutorial's canvas.</summary>
    public static Vector2 CanvasPointOf(FlowFixture flow, Vector3 world)
    {
        var camera = flow.Host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var screen = camera.WorldToScreenPoint(world);
        return flow.Parts.Lobby.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The lesson's fingers on the screen.</summary>
    public static List<RectTransform> Fingers(FlowFixture flow)
    {
        var all = new List<RectTransform>();
        flow.Host.Scene.FindObjectsOfType(all);
        return all.Where(r => r.SceneObject.Name == "Finger" && EngineObject.Exists(r)).ToList();
    }
}
