using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Shows the on-screen log's last lines in a label. The panel starts hidden; the desktop toggles it
/// with a key. It follows the log's changes, so it costs nothing while nothing is logged.
/// </summary>
public sealed class LogPanel : Component
{
    /// <summary>How many of the newest lines the label holds; older ones stay in the log and its file.</summary>
    public const int ShownLines = 14;

    internal Logger? _logger;
    internal Label? _label;
    internal SceneObject? _panel;
    private Action? _onTextChanged;

    public bool IsShown => Exists(_panel) && _panel.ActiveSelf;

    /// <summary>Shows the panel when hidden and hides it when shown.</summary>
    public void ToggleVisible()
    {
        if (!Exists(_panel)) return;
        _panel.SetActive(!_panel.ActiveSelf);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (Exists(_logger)) _logger.TextChanged += _onTextChanged ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Exists(_logger)) _logger.TextChanged -= _onTextChanged;
    }

    private void Refresh()
    {
        if (!Exists(_label) || !Exists(_logger)) return;
        _label.Text = Tail(_logger.Text, ShownLines);
    }

    /// <summary>The last <paramref name="lines"/> lines of <paramref name="text"/>, ignoring a final line break.</summary>
    internal static string Tail(string text, int lines)
    {
        int end = text.Length;
        if (end > 0 && text[end - 1] == '\n') end--;
        int start = end;
        for (int found = 0; start > 0; start--)
        {
            if (text[start - 1] != '\n') continue;
            if (++found == lines) break;
        }
        return text.Substring(start, end - start);
    }
}
