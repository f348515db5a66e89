using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Game.Interface;

/// <summary>
/// Shows the on-screen log's own text at its top (the entries of <see cref="Logger"/>, starting with what it read
/// from its file) and, under it, the newest lines of the game's debug log as they come. The panel starts
/// hidden; the desktop toggles it with a key. Lines too long for the panel wrap onto the next row; the labels
/// are rewritten only while it is shown.
/// </summary>
public sealed class LogPanel : Component
{
    /// <summary>How many of the on-screen log's newest rows its label holds; the whole text stays in its file.</summary>
    public const int ShownLogLines = 4;

    /// <summary>How many of the debug log's newest rows the label holds; older ones stay in the debug log and its file.</summary>
    public const int ShownLines = 10;

    /// <summary>Characters in a row at the panel's text size.</summary>
    public const int ShownColumns = 44;

    internal Logger? _logger;
    internal Label? _logLabel;
    internal Label? _label;
    internal SceneObject? _panel;
    private readonly Queue<string> _rows = new();
    private readonly List<string> _split = new();
    private Action<string>? _onLine;
    private Action? _onLogText;

    public bool IsShown => Exists(_panel) && _panel.ActiveSelf;

    /// <summary>Shows the panel when hidden and hides it when shown.</summary>
    public void ToggleVisible()
    {
        if (!Exists(_panel)) return;
        _panel.SetActive(!_panel.ActiveSelf);
        Refresh();
    }

    /// <summary>The clear button: empties the panel and the on-screen log.</summary>
    public void Clear()
    {
        // The on-screen log writes its (now empty) text to the debug log; that line is cleared too.
        if (Exists(_logger)) _logger.Clear();
        _rows.Clear();
        Refresh();
    }

    protected override void OnEnable()
    {
        _rows.Clear();
        foreach (var line in Scene.Log.Recent) AddRows(line);
        Scene.Log.LineWritten += _onLine ??= OnLine;
        if (Exists(_logger)) _logger.TextChanged += _onLogText ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onLine is not null) Scene.Log.LineWritten -= _onLine;
        if (_onLogText is not null && Exists(_logger)) _logger.TextChanged -= _onLogText;
    }

    private void OnLine(string line)
    {
        AddRows(line);
        if (IsShown) Refresh();
    }

    private void AddRows(string line)
    {
        Rows(line, ShownColumns, _split);
        foreach (var row in _split) _rows.Enqueue(row);
        while (_rows.Count > ShownLines) _rows.Dequeue();
    }

    private void Refresh()
    {
        if (!IsShown) return;
        if (Exists(_label)) _label.Text = string.Join('\n', _rows);
        if (Exists(_logLabel)) _logLabel.Text = Exists(_logger) ? NewestRows(_logger.Text) : "";
    }

    private string NewestRows(string text)
    {
        Rows(text, ShownColumns, _split);
        if (_split.Count > ShownLogLines) _split.RemoveRange(0, _split.Count - ShownLogLines);
        return string.Join('\n', _split);
    }

    /// <summary>The rows <paramref name="line"/> takes: one per line break, each cut to <paramref name="columns"/> characters.</summary>
    internal static void Rows(string line, int columns, List<string> rows)
    {
        rows.Clear();
        // The usual line, short and on one row, is its own row: the log's lines cost the panel nothing while it is hidden.
        if (line.Length > 0 && line.Length <= columns && !line.Contains('\n'))
        {
            rows.Add(line);
            return;
        }
        foreach (var part in line.TrimEnd('\n').Split('\n'))
        {
            if (part.Length == 0) { rows.Add(""); continue; }
            for (int at = 0; at < part.Length; at += columns) rows.Add(part.Substring(at, Math.Min(columns, part.Length - at)));
        }
    }
}
