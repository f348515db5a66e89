/*
 * Checks how UIManager shows, hides and finds panels by type, using small private screens and
 * windows. Each test takes a new registry from Registry, lights or hides panels, then compares the
 * names Shown reports or the panel a lookup returns. Since the panels start shown, a panel missing
 * from Shown was hidden by the calls under test.
 */
using Saurus.Engine;

namespace Saurus.Game.Tests.Interface;

public class UIManagerTests
{
    private sealed class BoardScreen : UIScreen { }
    private sealed class MarchScreen : UIScreen { }
    /// <summary>
    /// Left unsealed because NewCardWindow derives from it, which lets one type argument match two
    /// registered windows.
    /// </summary>
    private class CardWindow : UIWindow { }
    private sealed class NewCardWindow : CardWindow { }
    private sealed class OptionsWindow : UIWindow { }
    private sealed class UnregisteredScreen : UIScreen { }
    private sealed class UnregisteredWindow : UIWindow { }

    /// <summary>Two screens and three windows, one of which derives from another; everything starts shown.</summary>
    private static UIManager Registry()
    {
        UIManager? ui = null;
        new HeadlessHost(EngineServices.ForTests()).Load(scene =>
        {
            ui = scene.Create("UI").AddComponent<UIManager>();
            ui._screens.Add(scene.Create("board").AddComponent<BoardScreen>());
            ui._screens.Add(scene.Create("march").AddComponent<MarchScreen>());
            // The base card is registered before the derived one; the lookup test relies on this
            // order to get "card" as the first match.
            ui._windows.Add(scene.Create("card").AddComponent<CardWindow>());
            ui._windows.Add(scene.Create("new card").AddComponent<NewCardWindow>());
            ui._windows.Add(scene.Create("options").AddComponent<OptionsWindow>());
        });
        return ui!;
    }

    /// <summary>
    /// Lists active screens first, then active windows, each in registration order, so the expected
    /// strings must follow that order; nothing active gives an empty string.
    /// </summary>
    private static string Shown(UIManager ui)
    {
        var names = new List<string>();
        foreach (var s in ui.Screens) if (s.SceneObject.ActiveSelf) names.Add(s.Name);
        foreach (var w in ui.Windows) if (w.SceneObject.ActiveSelf) names.Add(w.Name);
        return string.Join(", ", names);
    }

    [Fact]
    public void A_window_lit_over_a_screen_keeps_the_screen_and_is_the_only_window()
    {
        var ui = Registry();
        ui.LightUpScreen<MarchScreen>();
        ui.LightUpWindow<CardWindow>();
        // Lighting the options window must also close both card windows that the previous call
        // lit.
        ui.LightUpWindow<OptionsWindow>();

        Assert.Equal("march, options", Shown(ui));
    }

    [Fact]
    public void Lighting_a_screen_closes_the_open_window_and_every_other_screen()
    {
        var ui = Registry();
        // The window is lit first so that there is an open one for the screen to close.
        ui.LightUpWindow<OptionsWindow>();
        ui.LightUpScreen<BoardScreen>();

        Assert.Equal("board", Shown(ui));
    }

    [Fact]
    public void A_type_matches_its_derived_panels_lookups_take_the_first_and_lighting_shows_all()
    {
        var ui = Registry();
        ui.LightUpScreen<BoardScreen>();
        ui.LightUpWindow<CardWindow>();

        Assert.Equal("board, card, new card", Shown(ui));
        // The base type matches both cards and yields the first, while the derived type skips the
        // plain card.
        Assert.Equal("card", ui.GetWindow<CardWindow>()!.Name);
        Assert.Equal("new card", ui.GetWindow<NewCardWindow>()!.Name);
    }

    [Fact]
    public void An_unregistered_type_is_found_as_none_and_lighting_it_leaves_nothing_shown()
    {
        var ui = Registry();
        Assert.Null(ui.GetScreen<UnregisteredScreen>());
        Assert.Null(ui.GetWindow<UnregisteredWindow>());

        // Lighting a window type with no match still hides the windows but leaves the screens
        // alone, so both remain from the start; the screen call below then hides those too.
        ui.LightUpWindow<UnregisteredWindow>();
        Assert.Equal("board, march", Shown(ui));
        ui.LightUpScreen<UnregisteredScreen>();
        Assert.Equal("", Shown(ui));
    }

    [Fact]
    public void Hidden_panels_are_still_found()
    {
        // Lookups go by registration and not by visibility, so hiding everything must not turn
        // their results into null.
        var ui = Registry();
        ui.HideAllScreens();
        ui.HideAllWindows();

        Assert.Equal("march", ui.GetScreen<MarchScreen>()!.Name);
        Assert.Equal("options", ui.GetWindow<OptionsWindow>()!.Name);
    }
}
