using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Interface;

namespace Saurus.Desktop.Shell;

/// <summary>
/// The desktop's menu over the game, on its own canvas above the game's: during a level the pause menu
/// ("PAUSED": resume, settings, quit to the board), on the board a small one ("MENU": back, settings,
/// quit the game). Its dim backdrop takes the pointer, so nothing under it can be pressed. The panel
/// steps aside while a game window (the settings) is open over it and comes back when that closes.
/// </summary>
internal sealed class DesktopMenu : Component
{
    public const int SortOrder = 100;

    private static readonly Rgba s_dim = Palette.Dim;
    private static readonly Rgba s_panel = Palette.Window;
    private static readonly Rgba s_go = Palette.Play;
    private static readonly Rgba s_settings = new(0.3f, 0.45f, 0.7f);
    private static readonly Rgba s_quit = Palette.Exit;
    private static readonly Rgba s_replay = new(0.45f, 0.4f, 0.55f);

    private SceneObject _backdrop = null!;
    private Label _title = null!;
    private Label _firstCaption = null!;
    private Label _quitCaption = null!;
    private Label _note = null!;

    /// <summary>RESUME during a level, BACK on the board: closes the menu.</summary>
    public Button First { get; private set; } = null!;

    public Button Settings { get; private set; } = null!;

    /// <summary>QUIT TO BOARD during a level, QUIT GAME on the board.</summary>
    public Button Quit { get; private set; } = null!;

    /// <summary>SAVE REPLAY OF THIS LEVEL: shown once a level has been played or is under way.</summary>
    public Button SaveReplay { get; private set; } = null!;

    /// <summary>The line under the buttons: where the replay was saved, or why it was not.</summary>
    public string Note => _note.Text;

    public bool IsOpen { get; private set; }

    /// <summary>Open and not stepped aside for a window.</summary>
    public bool IsShown => _backdrop.ActiveSelf;

    /// <summary>True while the menu shows its level face (the world is paused under it).</summary>
    public bool ForLevel { get; private set; }

    public string Title => _title.Text;

    /// <summary>Builds the menu, closed, on a canvas of its own.</summary>
    public static DesktopMenu Build(Scene scene)
    {
        var root = scene.Create("Desktop menu");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var menu = root.AddComponent<DesktopMenu>();

        var backdrop = scene.Create("Backdrop", root.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Set(Picture.Rectangle, s_dim);
        menu._backdrop = backdrop;

        var panel = Rect(scene, backdrop.Transform, "Panel", Vector2.Zero, new Vector2(800, 1160));
        Decor(panel, Picture.RoundedRectangle, s_panel).Roundness = 0.15f;
        menu._title = Text(scene, panel.Transform, "Title", new Vector2(0, 460), new Vector2(700, 110), "PAUSED", 80f);
        menu.First = MenuButton(scene, panel.Transform, "First", new Vector2(0, 250), s_go, "RESUME", out menu._firstCaption);
        menu.First.FocusOrder = FocusOrders.Menu;
        menu.Settings = MenuButton(scene, panel.Transform, "Settings", new Vector2(0, 70), s_settings, "SETTINGS", out _);
        menu.Quit = MenuButton(scene, panel.Transform, "Quit", new Vector2(0, -110), s_quit, "QUIT TO BOARD", out menu._quitCaption);
        menu.SaveReplay = MenuButton(scene, panel.Transform, "Save replay", new Vector2(0, -290), s_replay, "SAVE REPLAY OF THIS LEVEL", out var replayCaption);
        replayCaption.FontSize = 40f;
        menu._note = Text(scene, panel.Transform, "Note", new Vector2(0, -440), new Vector2(760, 100), "", 28f);
        backdrop.SetActive(false);
        return menu;
    }

    /// <summary>Opens the level face or the board face of the menu; <paramref name="replay"/> offers the level's replay.</summary>
    public void Open(bool forLevel, bool replay = false)
    {
        SaveReplay.SceneObject.SetActive(replay);
        _note.Text = "";
        ForLevel = forLevel;
        _title.Text = forLevel ? "PAUSED" : "MENU";
        _firstCaption.Text = forLevel ? "RESUME" : "BACK";
        _quitCaption.Text = forLevel ? "QUIT TO BOARD" : "QUIT GAME";
        IsOpen = true;
        _backdrop.SetActive(true);
    }

    public void ShowNote(string text) => _note.Text = text;

    public void Close()
    {
        IsOpen = false;
        _backdrop.SetActive(false);
    }

    /// <summary>Hides the open menu while <paramref name="covered"/> (a game window is shown) and shows it again after.</summary>
    public void StepAside(bool covered)
    {
        bool shown = IsOpen && !covered;
        if (_backdrop.ActiveSelf != shown) _backdrop.SetActive(shown);
    }

    private static Button MenuButton(Scene scene, Transform parent, string name, Vector2 at, Rgba colour, string caption, out Label label)
    {
        var obj = Rect(scene, parent, name, at, new Vector2(600, 140));
        Decor(obj, Picture.RoundedRectangle, colour);
        var button = obj.AddComponent<Button>();
        label = Text(scene, obj.Transform, "Caption", Vector2.Zero, new Vector2(580, 120), caption, 60f);
        return button;
    }

    private static SceneObject Rect(Scene scene, Transform parent, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 0.5f), at, size);
        return obj;
    }

    private static Image Decor(SceneObject obj, Picture picture, Rgba colour)
    {
        var image = obj.AddComponent<Image>().Set(picture, colour);
        image.RaycastTarget = false;
        return image;
    }

    private static Label Text(Scene scene, Transform parent, string name, Vector2 at, Vector2 size, string text, float fontSize)
    {
        var label = Rect(scene, parent, name, at, size).AddComponent<Label>();
        label.Set(text, fontSize, Rgba.White);
        return label;
    }
}
