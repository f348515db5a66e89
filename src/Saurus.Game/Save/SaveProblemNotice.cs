using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Interface;

namespace Saurus.Game.Save;

/// <summary>
/// A banner at the top of the screen that tells the player, once per run, that progress is not reaching the disk
/// and why (<see cref="PlayerDataManager.WriteProblem"/>). It stays for <see cref="ShownSeconds"/> of real time or
/// until it is tapped; play goes on under it with the record kept in memory.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const float ShownSeconds = 10f;

    /// <summary>The second line, after the reason.</summary>
    public const string PlayGoesOn = "Play goes on; progress is saved again as soon as the folder takes it.";

    internal SceneObject? _panel;
    internal Label? _label;
    private double _hideAt;

    public bool IsShown => Exists(_panel) && _panel.ActiveSelf;

    /// <summary>The words on the banner.</summary>
    public string Text => _label?.Text ?? "";

    /// <summary>Hides the banner; its button calls this.</summary>
    public void Dismiss()
    {
        if (Exists(_panel)) _panel.SetActive(false);
    }

    protected override void Update()
    {
        if (IsShown && Clock.RealTime >= _hideAt) Dismiss();
        if (!PlayerDataManager.TakeWriteProblemNotice() || !Exists(_panel) || !Exists(_label)) return;
        _label.Text = PlayerDataManager.WriteProblem + "\n" + PlayGoesOn;
        _hideAt = Clock.RealTime + ShownSeconds;
        _panel.SetActive(true);
        Transform.SetAsLastSibling();
    }

    /// <summary>Builds the hidden banner under <paramref name="canvas"/>.</summary>
    public static SaveProblemNotice Build(Scene scene, Transform canvas)
    {
        var obj = scene.Create("Save problem", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        var notice = obj.AddComponent<SaveProblemNotice>();
        var panel = InterfaceBuilder.Rect(scene, obj.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1040, 300));
        var back = panel.AddComponent<Image>().Set(Picture.RoundedRectangle, Palette.SaveProblem);
        back.Roundness = 0.1f;
        panel.AddComponent<Button>().AddListener(notice.Dismiss);
        var label = InterfaceBuilder.Text(scene, panel.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 270), "",
            InterfaceSizes.SmallText);
        label.Wrap = true;
        label.Bold = false;
        notice._panel = panel;
        notice._label = label;
        panel.SetActive(false);
        return notice;
    }
}
