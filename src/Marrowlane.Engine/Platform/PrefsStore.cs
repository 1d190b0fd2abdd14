using System.Text.Json;

namespace Marrowlane.Engine.Platform;

/// <summary>
/// Key-value preferences of one runtime: integers, floats and strings under string keys; an absent key
/// reads as 0 (or empty). Kept in prefs.json in the data folder, written atomically at the end of a frame
/// that changed something, and on <see cref="Flush"/>.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Runtime _rt;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _loaded;

    internal PrefsStore(Runtime rt) => _rt = rt;

    public string FilePath => Path.Combine(_rt.DataPath, FileName);

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_rt.Options.InMemoryFiles) return;
        try
        {
            if (!File.Exists(FilePath)) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i) && !p.Value.GetRawText().Contains('.'): _values[p.Name] = i; break;
                    case JsonValueKind.Number: _values[p.Name] = p.Value.GetSingle(); break;
                    case JsonValueKind.String: _values[p.Name] = p.Value.GetString() ?? ""; break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            _rt.LogSink.Write(LogLevel.Warning, $"Preferences file '{FilePath}' could not be read ({e.Message}); starting with empty preferences.");
            PreserveDamaged();
        }
    }

    private void PreserveDamaged()
    {
        // Keep the damaged file for support rather than overwriting it silently.
        try { File.Copy(FilePath, FilePath + ".damaged", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public int GetInt(string key, int fallback = 0)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var v) ? v switch { int i => i, float f => (int)f, _ => fallback } : fallback;
    }

    public float GetFloat(string key, float fallback = 0)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var v) ? v switch { float f => f, int i => i, _ => fallback } : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    internal void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the preferences now if anything changed; a failure is logged and retried at the next change.</summary>
    public void Flush()
    {
        if (!_dirty || _rt.Options.InMemoryFiles) { _dirty = false; return; }
        try
        {
            var snapshot = new SortedDictionary<string, object>(_values, StringComparer.Ordinal);
            var json = JsonSerializer.SerializeToUtf8Bytes(snapshot, new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllBytes(FilePath, json);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = false;
            _rt.LogSink.Write(LogLevel.Error, $"Preferences could not be saved to '{FilePath}': {e.Message}");
        }
    }
}
