using Saurus.Engine.Core;

namespace Saurus.Game.Interface;

/// <summary>
/// The registry of the scene's screens and windows, in the order the scene builder registered them.
/// It owns no panel: showing one activates its object, hiding one deactivates it. Lookups by type
/// match derived types too; a type that is not registered gives none and shows nothing. A window that plays
/// out (<see cref="UIWindow.PlaysOut"/>, a card reveal) belongs to the screen under it: hiding the other
/// windows leaves it, hiding the screens takes it too.
/// </summary>
public sealed class UIManager : Component
{
    internal readonly List<UIScreen> _screens = new();
    internal readonly List<UIWindow> _windows = new();

    public IReadOnlyList<UIScreen> Screens => _screens;

    public IReadOnlyList<UIWindow> Windows => _windows;

    /// <summary>True while any registered window is shown, one playing out included.</summary>
    public bool AnyWindowShown
    {
        get
        {
            for (int i = 0; i < _windows.Count; i++)
                if (Exists(_windows[i]) && _windows[i].SceneObject.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>True while a window other than a lesson's guide is shown (the collection, the settings, a card reveal).</summary>
    public bool AnyWindowButGuidesShown
    {
        get
        {
            for (int i = 0; i < _windows.Count; i++)
                if (Exists(_windows[i]) && !_windows[i].IsGuide && _windows[i].SceneObject.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>Hides every screen and the windows playing out over them; the other windows stay as they are.</summary>
    public void HideAllScreens()
    {
        for (int i = 0; i < _screens.Count; i++)
            if (Exists(_screens[i])) _screens[i].SceneObject.SetActive(false);
        HideWindows(playingOut: true);
    }

    /// <summary>Hides every window but one playing out; the screens stay as they are.</summary>
    public void HideAllWindows() => HideWindows(playingOut: false);

    /// <summary>The first registered screen that is a <typeparamref name="T"/>, shown or hidden; none when there is none.</summary>
    public T? GetScreen<T>() where T : UIScreen => FirstOf<UIScreen, T>(_screens);

    /// <summary>The first registered window that is a <typeparamref name="T"/>, shown or hidden; none when there is none.</summary>
    public T? GetWindow<T>() where T : UIWindow => FirstOf<UIWindow, T>(_windows);

    /// <summary>Hides every screen and window, then shows every registered <typeparamref name="T"/>.</summary>
    public void LightUpScreen<T>() where T : UIScreen
    {
        HideAllScreens();
        HideAllWindows();
        ShowAll<UIScreen, T>(_screens);
    }

    /// <summary>Hides every window but one playing out, then shows every registered <typeparamref name="T"/>; the screen under it stays.</summary>
    public void LightUpWindow<T>() where T : UIWindow
    {
        HideAllWindows();
        ShowAll<UIWindow, T>(_windows);
    }

    private void HideWindows(bool playingOut)
    {
        for (int i = 0; i < _windows.Count; i++)
            if (Exists(_windows[i]) && _windows[i].PlaysOut == playingOut) _windows[i].SceneObject.SetActive(false);
    }

    private static T? FirstOf<TBase, T>(List<TBase> panels) where TBase : Component where T : class
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is T match && Exists(panels[i])) return match;
        return null;
    }

    private static void ShowAll<TBase, T>(List<TBase> panels) where TBase : Component
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is T && Exists(panels[i])) panels[i].SceneObject.SetActive(true);
    }
}
