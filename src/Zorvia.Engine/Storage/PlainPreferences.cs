using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The plain preference store: 32-bit integers, single-precision floats and strings by key, in one file
/// (<see cref="FileName"/>) in a folder of its own. Entries are typed: a key written as one type reads as
/// absent (the default) through the getters of the others. Writes are visible at once and reach the file
/// on <see cref="Save"/>, which replaces the file whole, so a crash leaves the last saved state or the new
/// one. A missing file is a first run; a damaged one, or anything there that is not a regular file, is kept
/// aside, reported once and replaced by defaults.
/// </summary>
public sealed class PlainPreferences
{
    /// <summary>The store's file name inside its folder.</summary>
    public const string FileName = "preferences.bin";

    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private bool dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/>, reading what was saved there.</summary>
    public PlainPreferences(string folder, Log log)
        : this(folder, log, TimeProvider.System)
    {
    }

    /// <summary>Opens the store; <paramref name="clock"/> stamps the name a damaged file is kept under.</summary>
    public PlainPreferences(string folder, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Log = log;
        this.clock = clock;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>The folder the store's file lives in.</summary>
    public string Folder { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    internal Log Log { get; }

    internal TimeProvider Clock => clock;

    /// <summary>The entry's keys, for checks of what the store holds.</summary>
    internal string[] Keys
    {
        get
        {
            lock (gate)
            {
                return [.. entries.Keys];
            }
        }
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue v) ? v.IntValue : defaultValue;

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue v) ? v.FloatValue : defaultValue;

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out PreferenceValue v) ? v.StringValue : defaultValue;

    /// <summary>Stores a string, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Whether the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    /// <summary>Removes the key's value, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            dirty |= entries.Remove(key);
        }
    }

    /// <summary>Removes every entry, the encrypted store's included.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= entries.Count > 0;
            entries.Clear();
        }
    }

    /// <summary>
    /// Writes the store to its file if it changed since it was read or last saved. A failure is logged and
    /// leaves the file as it was; the entries stay in memory for the next try. Through a symbolic link the
    /// file the link leads to is written, and the link stays.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty && FileProbe.Of(FilePath) == FileKind.Regular)
            {
                return;
            }

            try
            {
                byte[] content = PreferenceFile.Encode(entries);
                Directory.CreateDirectory(Folder);
                if (!ClearTheWay())
                {
                    return;
                }

                AtomicFile.Replace(FilePath, content);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The preferences could not be saved to {FilePath}: {AtomicFile.Reason(e)}.");
            }
        }
    }

    internal bool TryGetRaw(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out value);
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value) =>
        TryGetRaw(key, out value) && value.Kind == kind;

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!entries.TryGetValue(key, out PreferenceValue old) || !old.Equals(value))
            {
                entries[key] = value;
                dirty = true;
            }
        }
    }

    private void Load()
    {
        FileKind kind = FileProbe.Of(FilePath);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            // Never opened (a FIFO would block the game for good); the entry itself goes aside, a link as a link,
            // since what it leads to may be a device outside the folder.
            SetAside(FilePath, $"it is {FileProbe.Describe(kind)}, not a regular file");
            return;
        }

        // A bad file behind a link is kept aside where it lies, so the link goes on leading to the new one.
        string file = AtomicFile.FinalTarget(FilePath);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, $"it could not be read ({AtomicFile.Reason(e)})");
            return;
        }

        if (!PreferenceFile.TryDecode(data, entries, out string problem))
        {
            SetAside(file, problem);
        }
    }

    private void SetAside(string path, string problem)
    {
        string? kept = AtomicFile.MoveAside(path, clock.GetUtcNow(), out string failure);
        string where = kept == null
            ? $"it could not be moved aside ({failure}), so saving will try to replace it"
            : $"it was kept as {Shown(kept)}";
        Log.Error($"The preference file {FilePath} was not used because {problem}; {where}, and the preferences start from their defaults.");
        dirty = true;
    }

    /// <summary>
    /// Moves aside what is not a regular file where a save writes: the store's file (or the link to one) and the
    /// temporary file beside it. False, after saying why, when something could not be moved.
    /// </summary>
    private bool ClearTheWay()
    {
        FileKind kind = FileProbe.Of(FilePath);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown) && !MoveObstacle(FilePath, kind))
        {
            return false;
        }

        string temp = AtomicFile.TempFor(FilePath);
        FileKind tempKind = FileProbe.Of(temp, followLinks: false);
        return tempKind is FileKind.Missing or FileKind.Regular or FileKind.Unknown || MoveObstacle(temp, tempKind);
    }

    private bool MoveObstacle(string path, FileKind kind)
    {
        string? kept = AtomicFile.MoveAside(path, clock.GetUtcNow(), out string failure);
        if (kept == null)
        {
            Log.Error($"The preferences could not be saved to {FilePath} because {path} is {FileProbe.Describe(kind)}, not a regular file, and it could not be moved aside ({failure}).");
            return false;
        }

        Log.Warning($"{path} was {FileProbe.Describe(kind)}, not a regular file, where the preferences are saved; it was kept as {Shown(kept)}.");
        return true;
    }

    // Beside the store's file a name is enough; a file kept where a link led is shown in full.
    private string Shown(string kept) =>
        string.Equals(Path.GetDirectoryName(kept), Folder, StringComparison.Ordinal) ? Path.GetFileName(kept) : kept;
}
