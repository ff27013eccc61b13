namespace Nebulark.Engine.Storage;

/// <summary>
/// String-keyed integers and strings kept in one file. Writes stay in memory until <see cref="Flush"/>, which
/// replaces the file atomically. A file that cannot be opened, or that a newer version wrote, is never written:
/// the store then works in memory only. Whatever keeps progress from being kept is told in <see cref="Problems"/>.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The longest file the store reads; the game's own store is a few kilobytes.</summary>
    public const long LargestFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly object _flushGate = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly HashSet<string> _failuresLogged = new();
    private readonly HashSet<StoreProblem> _problemsMet = new();
    private StoreProblem[] _problems = [];
    private bool _folderSyncProblemLogged;

    /// <summary>Opens the store at <paramref name="path"/>; null keeps it in memory only.</summary>
    public KeyValueStore(string? path)
    {
        Path = path;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>True when the file is left as it is: changes live in memory and are lost at the end of the run.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>What keeps progress from being kept as it stands, one entry per cause, as of now: a write that
    /// succeeds again ends the write faults; a file set aside stays told for the whole run.</summary>
    public IReadOnlyList<StoreProblem> Problems => Volatile.Read(ref _problems);

    /// <summary>Raised the first time in a run that each problem arises, on the thread that met it.</summary>
    public event Action<StoreProblem>? ProblemFound;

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

    /// <summary>A copy of every integer and every string the store holds now.</summary>
    public (Dictionary<string, int> Ints, Dictionary<string, string> Strings) Snapshot()
    {
        lock (_gate) return (new Dictionary<string, int>(_ints), new Dictionary<string, string>(_strings));
    }

    /// <summary>
    /// Writes every pending change to disk, atomically. A write that fails keeps the changes pending for the next
    /// flush and is logged once for each kind of failure until a write succeeds again; the caller carries on.
    /// </summary>
    public void Flush()
    {
        // One flush at a time: they share the temporary file, and a later snapshot must land after an earlier one.
        lock (_flushGate)
        {
            string text;
            lock (_gate)
            {
                if (Path is null || IsReadOnly || !IsDirty) { IsDirty = false; return; }
                text = StoreFileFormat.Serialise(_ints, _strings);
                IsDirty = false;
            }
            try
            {
                var folderProblem = AtomicFile.Replace(Path, text);
                if (folderProblem is not null && !_folderSyncProblemLogged)
                {
                    _folderSyncProblemLogged = true;
                    Log.Warning($"the folder of the store {Path} could not be forced to disk ({folderProblem}); a power cut may undo the last save");
                }
                if (_failuresLogged.Count > 0)
                {
                    _failuresLogged.Clear();
                    EndWriteProblems();
                    Log.Info($"the store {Path} is written again");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) IsDirty = true;
                if (_failuresLogged.Add($"{e.GetType().FullName}:{e.HResult}"))
                    Log.Error($"the store {Path} could not be written ({e.Message}); the changes are kept and the next save tries again");
                Tell(new StoreProblem(StoreProblemKind.NotSaved, StoreFault.WhyUnwritable(Path, e)));
            }
        }
    }

    private void Load(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path);
        if (new FileInfo(path) is { Exists: true, Length: > LargestFileBytes } huge)
        {
            // Not read at all: a file that big was not written by the game, would stall the start, and would be
            // rewritten whole at every save.
            SetAside(path, $"it is {huge.Length} bytes long, more than the {LargestFileBytes} any store of the game reaches");
            return;
        }
        string? text;
        try
        {
            text = AtomicFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayInMemory($"the store {path} cannot be opened ({e.Message})", StoreFault.WhyUnreadable(path, e));
            return;
        }
        if (text is null) return;
        StoreContents contents;
        try
        {
            contents = StoreFileFormat.Parse(text);
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
            return;
        }
        foreach (var (k, v) in contents.Ints) _ints[k] = v;
        foreach (var (k, v) in contents.Strings) _strings[k] = v;
        foreach (var reading in contents.Readings) Log.Warning($"the store {path}: {reading}");
        foreach (var problem in contents.Skipped) Log.Warning($"the store {path}: {problem}; skipped it and kept the rest");
        if (contents.Version > StoreFileFormat.CurrentVersion)
            PlayInMemory($"the store {path} was written by a newer version of the game (format {contents.Version}); it is read but never overwritten",
                $"{path} was written by a newer version of the game");
        else if (contents.SectionsSetAside.Count > 0)
            KeepCopy(path, string.Join("; ", contents.SectionsSetAside));
    }

    /// <summary>Copies a file that is read only in part, before a save writes over what was not read.</summary>
    private void KeepCopy(string path, string unread)
    {
        var copy = AsideName(path);
        try
        {
            AtomicFile.Copy(path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayInMemory($"the store {path} is read in part ({unread}) and could not be copied aside ({e.Message})",
                $"{path} holds a section the game cannot read, and could not be copied aside to keep it");
            return;
        }
        Log.Warning($"the store {path}: {unread}; set it aside, kept the rest, and copied the whole file to {copy}");
        Tell(new StoreProblem(StoreProblemKind.PartSetAside, $"{path} holds a section the game cannot read", copy));
    }

    private static string AsideName(string path) => $"{path}.unreadable-{Platform.SystemClock.UtcNow:yyyyMMddTHHmmssfff}";

    private void SetAside(string path, string reason)
    {
        var backup = AsideName(path);
        try
        {
            File.Move(path, backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file that could not be kept aside would destroy what may still be recovered from it.
            PlayInMemory($"the store {path} could not be read ({reason}) nor moved aside ({e.Message})",
                $"{path} could not be read, and could not be moved aside to keep it");
            return;
        }
        Log.Error($"the store {path} could not be read ({reason}); moved it to {backup} and started from defaults");
        Tell(new StoreProblem(StoreProblemKind.SetAside, $"{path} could not be read", backup));
    }

    private void PlayInMemory(string why, string cause)
    {
        IsReadOnly = true;
        Log.Error($"{why}; playing on without saving: progress will not be kept");
        Tell(new StoreProblem(StoreProblemKind.NotSaved, cause));
    }

    private void Tell(StoreProblem problem)
    {
        bool first;
        lock (_gate)
        {
            if (_problems.Contains(problem)) return;
            _problems = [.. _problems, problem];
            first = _problemsMet.Add(problem);
        }
        if (first) ProblemFound?.Invoke(problem);
    }

    /// <summary>A write went through: whatever stopped the earlier ones is over. A store that never writes has none to end.</summary>
    private void EndWriteProblems()
    {
        lock (_gate) _problems = _problems.Where(p => p.Kind != StoreProblemKind.NotSaved).ToArray();
    }
}
