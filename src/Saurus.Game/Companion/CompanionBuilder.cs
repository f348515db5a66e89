using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;

namespace Saurus.Game.Companion;

/// <summary>
/// Builds the companion healer: its template (a small winged healer that casts with a spin and a burst of
/// green light), its spawn point off the board's left edge and its working spot over the board, the timer
/// label on the companion button, and the manager.
/// </summary>
public static class CompanionBuilder
{
    public const string FlyState = "Fly";
    public const string CastState = "Cast";

    public static readonly Vector3 SpawnPosition = new(9f, 5f, 1f);
    /// <summary>Beside the army's cells on the right, clear of the buttons.</summary>
    public static readonly Vector3 WorkingSpot = new(3.8f, 2.2f, -2f);

    private static readonly Rgba s_heal = new(0.4f, 1f, 0.5f);

    public static CompanionManager Build(Scene scene, GameContent content, LobbyInterface lobby, BoardObjects board)
    {
        var ready = lobby.Ready;
        // Above the button, not on it: a pressed button is tinted, and the time must stay readable.
        var button = ready.addCompanionBtn.GetComponent<RectTransform>()!;
        var label = InterfaceBuilder.Text(scene, ready.Transform, "_timeCompanionText", button.AnchorMin, button.AnchoredPosition + new Vector2(0, 125),
            new Vector2(260, 64), CompanionManager.StartText, 46f);

        var spawn = scene.Create("Companion spawn");
        spawn.Transform.Position = SpawnPosition;
        var finish = scene.Create("Companion spot");
        finish.Transform.Position = WorkingSpot;

        var manager = scene.Create("CompanionManager").AddComponent<CompanionManager>();
        manager._companionHealerTemplate = Healer(content.companionHealer);
        manager._comapnionSpawnPosition = spawn.Transform;
        manager._comapnionFinishPosition = finish.Transform;
        manager._timeCompanionText = label;
        manager._timerImage = ready.companionTimerImg;
        manager._creatureManager = board.Creatures;
        manager._config = content.companionHealer;
        return manager;
    }

    /// <summary>The healer: a round white bird with a red cross on its back, feathered green wings that flap while it flies, a spin when it casts.</summary>
    public static Template Healer(CompanionHealerConfig config) => new("Companion healer", root =>
    {
        var scene = root.Scene;
        var healer = root.AddComponent<CompanionHealer>();
        healer._companionHealerConfig = config;

        var rig = scene.Create("Rig", root.Transform);
        var body = scene.Create("Body", rig.Transform);
        body.AddComponent<ShapeRenderer>().Set(FlyerMeshes.HealerBody, Rgba.White);
        // The cross faces the player, who looks at the board from the near side.
        var cross = scene.Create("Cross", rig.Transform);
        cross.AddComponent<ShapeRenderer>().Set(FlyerMeshes.HealerCross, Rgba.White);
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = scene.Create("Eye", rig.Transform);
            eye.Transform.LocalPosition = new Vector3(0.2f * side, 0.44f, 0.62f);
            eye.AddComponent<ShapeRenderer>().Set(FlyerMeshes.Eye, Rgba.White);
        }
        Wing(scene, rig.Transform, "Left wing", -1f);
        Wing(scene, rig.Transform, "Right wing", 1f);

        var cast = scene.Create("Cast burst", root.Transform);
        var burst = cast.AddComponent<ParticleEffect>().Set(s_heal, s_heal.WithAlpha(0f),
            burst: 24, spread: 180f, gravity: -0.5f, startSize: 0.25f);
        burst.PlayOnEnable = false;
        healer._castEffect = burst;

        var controller = new AnimatorController("Companion healer");
        var flap = new TransformClip("Flap", 0.5f, looping: true)
            .Track("Left wing", ClipChannel.Rotation, new ClipKey(0f, new Vector3(0f, 0f, -25f)), new ClipKey(0.25f, new Vector3(0f, 0f, 30f)), new ClipKey(0.5f, new Vector3(0f, 0f, -25f)))
            .Track("Right wing", ClipChannel.Rotation, new ClipKey(0f, new Vector3(0f, 0f, 25f)), new ClipKey(0.25f, new Vector3(0f, 0f, -30f)), new ClipKey(0.5f, new Vector3(0f, 0f, 25f)))
            .Track(null, ClipChannel.Position, new ClipKey(0f, Vector3.Zero), new ClipKey(0.25f, new Vector3(0f, 0.12f, 0f)), new ClipKey(0.5f, Vector3.Zero));
        var spin = new TransformClip("Cast", 0.6f)
            .Track(null, ClipChannel.Rotation, new ClipKey(0f, Vector3.Zero), new ClipKey(0.6f, new Vector3(0f, 360f, 0f)))
            .Track(null, ClipChannel.Scale, new ClipKey(0f, Vector3.One), new ClipKey(0.3f, new Vector3(1.35f)), new ClipKey(0.6f, Vector3.One));
        controller.AddState(FlyState, 0.5f).WithMotion(flap).On(CompanionHealer.CastTrigger, CastState);
        controller.AddState(CastState, 0.6f, looping: false).WithMotion(spin).ThenGoTo(FlyState);
        rig.AddComponent<Animator>().Controller = controller;
    });

    private static void Wing(Scene scene, Transform rig, string name, float side)
    {
        var hinge = scene.Create(name, rig);
        hinge.Transform.LocalPosition = new Vector3(0.35f * side, 0.15f, 0f);
        var wing = scene.Create("Feathers", hinge.Transform);
        wing.AddComponent<ShapeRenderer>().Set(FlyerMeshes.HealerWing(side), Rgba.White);
    }
}
