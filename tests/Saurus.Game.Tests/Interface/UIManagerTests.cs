using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Interface;

namespace Saurus.Game.Tests.Interface;

public class UIManagerTests
{
    private sealed class BoardScreen : UIScreen { }
    private sealed class MarchScreen : UIScreen { }
    private class CardWindow : UIWindow { }
    private sealed class NewCardWindow : CardWindow { }
    private sealed class OptionsWindow : UIWindow { }
    private sealed class UnregisteredScreen : UIScreen { }
    private sealed class UnregisteredWindow : UIWindow { }
    private sealed class RevealWindow : UIWindow
    {
        public override bool PlaysOut => true;
    }

    /// <summary>
    /// Two screens and three windows, one of which derives from another, and with <paramref name="reveal"/> a
    /// window that plays out; everything starts shown.
    /// </summary>
    private static UIManager Registry(bool reveal = false)
    {
        UIManager? ui = null;
        new HeadlessHost(EngineServices.ForTests()).Load(scene =>
        {
            ui = scene.Create("UI").AddComponent<UIManager>();
            ui._screens.Add(scene.Create("board").AddComponent<BoardScreen>());
            ui._screens.Add(scene.Create("march").AddComponent<MarchScreen>());
            ui._windows.Add(scene.Create("card").AddComponent<CardWindow>());
            ui._windows.Add(scene.Create("new card").AddComponent<NewCardWindow>());
            ui._windows.Add(scene.Create("options").AddComponent<OptionsWindow>());
            if (reveal) ui._windows.Add(scene.Create("reveal").AddComponent<RevealWindow>());
        });
        return ui!;
    }

    private static string Shown(UIManager ui)
    {
        var names = new List<string>();
        foreach (var s in ui.Screens) if (s.SceneObject.ActiveSelf) names.Add(s.Name);
        foreach (var w in ui.Windows) if (w.SceneObject.ActiveSelf) names.Add(w.Name);
        return string.Join(", ", names);
    }

    private static void LightUp(UIManager ui, string panel)
    {
        switch (panel)
        {
            case "board": ui.LightUpScreen<BoardScreen>(); break;
            case "march": ui.LightUpScreen<MarchScreen>(); break;
            case "unregistered screen": ui.LightUpScreen<UnregisteredScreen>(); break;
            case "card": ui.LightUpWindow<CardWindow>(); break;
            case "options": ui.LightUpWindow<OptionsWindow>(); break;
            case "unregistered window": ui.LightUpWindow<UnregisteredWindow>(); break;
            case "hide windows": ui.HideAllWindows(); break;
            case "hide screens": ui.HideAllScreens(); break;
            default: throw new ArgumentException(panel);
        }
    }

    [Theory]
    // A window lit over a screen keeps the screen and is the only window.
    [InlineData("march, card, options", "march, options")]
    // Lighting a screen closes the open window and every other screen.
    [InlineData("options, board", "board")]
    // A type matches its derived panels, and lighting shows them all.
    [InlineData("board, card", "board, card, new card")]
    // An unregistered type leaves what is shown, or hides every screen.
    [InlineData("unregistered window", "board, march")]
    [InlineData("unregistered window, unregistered screen", "")]
    public void Lighting_panels_in_turn_shows_what_the_last_ones_leave(string lit, string shown)
    {
        var ui = Registry();
        foreach (var panel in lit.Split(", ")) LightUp(ui, panel);
        Assert.Equal(shown, Shown(ui));
    }

    [Theory]
    // Windows lit or hidden over it leave it.
    [InlineData("options", "board, march, options, reveal")]
    [InlineData("options, hide windows", "board, march, reveal")]
    // It goes with the screens, alone of the windows, and with a screen lit.
    [InlineData("hide screens", "card, new card, options")]
    [InlineData("march", "march")]
    public void A_window_playing_out_stays_while_other_windows_come_and_go_and_goes_with_the_screens(string lit, string shown)
    {
        var ui = Registry(reveal: true);
        foreach (var panel in lit.Split(", ")) LightUp(ui, panel);
        Assert.Equal(shown, Shown(ui));
    }

    [Fact]
    public void Lookups_take_the_first_matching_panel_shown_or_hidden_and_find_none_for_an_unregistered_type()
    {
        var ui = Registry();
        Assert.Equal("card", ui.GetWindow<CardWindow>()!.Name);
        Assert.Equal("new card", ui.GetWindow<NewCardWindow>()!.Name);
        Assert.Null(ui.GetScreen<UnregisteredScreen>());
        Assert.Null(ui.GetWindow<UnregisteredWindow>());

        ui.HideAllScreens();
        ui.HideAllWindows();
        Assert.Equal("march", ui.GetScreen<MarchScreen>()!.Name);
        Assert.Equal("options", ui.GetWindow<OptionsWindow>()!.Name);
    }
}
