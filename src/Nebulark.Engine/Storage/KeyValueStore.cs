using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.Engine.Storage;

/// <summary>
/// String-keyed integers and strings kept in one file. Writes stay in memory until <see cref="Flush"/>; a flush
/// writes a temporary file, forces it to disk and renames it over the old one, so a crash at any moment leaves
/// either the old file or the new one, never a torn one.
/// </summary>
public sealed class KeyValueStore
{
    private const int FormatVersion = 1;
    private readonly object _gate = new();
    private readonly object _flushGate = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <summary>Opens the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public KeyValueStore(string? path)
    {
        Path = path;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _strings.Remove(key);
            _ints[key] = value;
            IsDirty = true;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _ints.Remove(key);
            _strings[key] = value;
            IsDirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _ints.Clear();
            _strings.Clear();
            IsDirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _ints.Keys.Concat(_strings.Keys).ToArray(); }
    }

    /// <summary>Writes every pending change to disk, atomically; when the write fails the changes stay pending.</summary>
    public void Flush()
    {
        // One flush at a time: they share the temporary file, and a later snapshot must land after an earlier one.
        lock (_flushGate)
        {
            string text;
            lock (_gate)
            {
                if (Path is null || !IsDirty) { IsDirty = false; return; }
                text = Serialise();
                IsDirty = false;
            }
            try
            {
                WriteAtomically(Path, text);
            }
            catch
            {
                lock (_gate) IsDirty = true;
                throw;
            }
        }
    }

    private string Serialise()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints) ints[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings) strings[k] = v;
        var root = new JsonObject { ["version"] = FormatVersion, ["ints"] = ints, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static void WriteAtomically(string path, string text)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new FormatException("the file does not hold an object");
            if (root["version"]?.GetValue<int>() != FormatVersion)
                throw new FormatException($"unknown format version {root["version"]}");
            foreach (var (k, v) in root["ints"]?.AsObject() ?? new JsonObject())
                _ints[k] = v!.GetValue<int>();
            foreach (var (k, v) in root["strings"]?.AsObject() ?? new JsonObject())
                _strings[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException
                                       or ArgumentException or OverflowException)
        {
            _ints.Clear();
            _strings.Clear();
            var backup = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            File.Move(path, backup, overwrite: true);
            Log.Error($"the store {path} could not be read ({e.Message}); moved it to {backup} and started from defaults");
        }
    }
}
