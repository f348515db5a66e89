using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// The registry of the scene's screens and windows, in the order the scene builder registered them.
/// It owns no panel: showing one activates its object, hiding one deactivates it. Lookups by type
/// match derived types too; a type that is not registered gives none and shows nothing.
/// </summary>
public sealed class UIManager : Component
{
    internal readonly List<UIScreen> _screens = new();
    internal readonly List<UIWindow> _windows = new();

    public IReadOnlyList<UIScreen> Screens => _screens;

    public IReadOnlyList<UIWindow> Windows => _windows;

    public void HideAllScreens()
    {
        for (int i = 0; i < _screens.Count; i++)
            if (Exists(_screens[i])) _screens[i].SceneObject.SetActive(false);
    }

    /// <summary>Hides every window; the screens stay as they are.</summary>
    public void HideAllWindows()
    {
        for (int i = 0; i < _windows.Count; i++)
            if (Exists(_windows[i])) _windows[i].SceneObject.SetActive(false);
    }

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

    /// <summary>Hides every window, then shows every registered <typeparamref name="T"/>; the screen under it stays.</summary>
    public void LightUpWindow<T>() where T : UIWindow
    {
        HideAllWindows();
        ShowAll<UIWindow, T>(_windows);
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
