using System.Text.Json;
using System.Text;

namespace Saurus.Engine.Storage;

/// <summary>
/// A small persistent store of integers by key, kept as a JSON object in one file of the data folder
/// and written atomically on every change. Nothing on the way in throws: a damaged file (not an object
/// of whole numbers, undecodable text, not a plain file, far too large) is kept aside and the store
/// starts empty. A damaged file that cannot be kept aside is never written over; the store then lives
/// in memory for the run.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog _log;
    private bool _writeRefused;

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
        if (_path is null) return;
        AtomicFile.RemoveStaleTemporaries(_path);
        var contents = FileContents.Read(_path);
        if (contents.IsMissing) return;
        var problem = contents.Problem ?? Parse(contents.Bytes!);
        if (problem is null) return;

        _values.Clear();
        _log.Error($"Preferences '{_path}' {problem}; starting with none.");
        try
        {
            _log.Warning($"Damaged preferences kept as '{AtomicFile.KeepAside(_path)}'.");
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            _writeRefused = true;
            _log.Error($"Damaged preferences '{_path}' could not be moved aside ({ex.Message}); they are left as they are and this run's settings are not kept.");
        }
    }

    /// <summary>Fills the store from the file's bytes; returns why the file is damaged, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(Utf8Bom(bytes)));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object";
            var undecodable = JsonStrings.FindUndecodable(root);
            if (undecodable is not null) return $"holds text that is not valid Unicode at {undecodable}";
            foreach (var member in root.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
                    return $"holds a value that is not a whole number at '{member.Name}'";
                _values[member.Name] = value;
            }
            return null;
        }
        catch (JsonException ex)
        {
            return $"is not valid JSON ({ex.Message})";
        }
    }

    private static int Utf8Bom(byte[] bytes) => bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;

    private void Save()
    {
        if (_path is null || _writeRefused) return;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values, s_options));
        }
        catch (Exception ex) when (FileContents.IsFileError(ex))
        {
            _log.Error($"Preferences could not be written to '{_path}': {ex.Message}");
        }
    }
}
