using System.Text.Json;

namespace Saurus.Engine;

/// <summary>
/// A small persistent store of integers by key, kept as a JSON object in one file of the data folder
/// and written atomically on every change. A damaged file is kept aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog _log;

    /// <summary>A store backed by <paramref name="path"/>, or held in memory only when it is null.</summary>
    public PreferenceStore(string? path, DebugLog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_path));
            if (read is null) throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) _values[k] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Preferences '{_path}' could not be read ({ex.Message}); starting with none.");
            try { _log.Warning($"Damaged preferences kept as '{AtomicFile.KeepAside(_path)}'."); }
            catch (IOException) { }
        }
    }

    private void Save()
    {
        if (_path is null) return;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values, s_options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be written to '{_path}': {ex.Message}");
        }
    }
}
