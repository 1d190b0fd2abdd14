using System.Text.Json;
using Marrowlane.Engine.Platform;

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

    /// <summary>Preferences are a handful of keys; a file far larger than that is refused unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_rt.Options.InMemoryFiles) return;
        foreach (var temp in AtomicFile.Leftovers(FilePath)) AtomicFile.TryDelete(temp);
        string? problem;
        try
        {
            if (!File.Exists(FilePath)) return;
            var info = new FileInfo(FilePath);
            problem = info.Length > MaxFileBytes
                ? $"it is {info.Length:N0} bytes, more than preferences can be ({MaxFileBytes:N0} bytes at most)"
                : Parse(File.ReadAllBytes(FilePath), _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return;
        _values.Clear();
        _rt.LogSink.Write(LogLevel.Warning, $"Preferences file '{FilePath}' could not be read ({problem}); starting with empty preferences. {KeepDamagedAside()}");
    }

    /// <summary>Moves the damaged file aside for support (a rename needs no free space); says where it went.</summary>
    private string KeepDamagedAside()
    {
        var aside = FilePath + ".damaged";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            return $"It was kept as '{aside}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"It could not be kept aside ({e.Message}) and will be replaced at the next change.";
        }
    }

    /// <summary>Reads a preferences file into <paramref name="values"/>; the reason when it is not one, else null. Never throws for bad input.</summary>
    internal static string? Parse(byte[] json, Dictionary<string, object> values)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i) && !p.Value.GetRawText().Contains('.'): values[p.Name] = i; break;
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetSingle(); break;
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                }
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            return e.Message;
        }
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
