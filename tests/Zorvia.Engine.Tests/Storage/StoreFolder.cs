using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Tests.Storage;

/// <summary>A temporary data folder for one test, with a log that records what the stores report.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "zorvia-tests", Guid.NewGuid().ToString("N"));

    public StoreFolder()
    {
        Directory.CreateDirectory(root);
        Log.Logged += entry => Lines.Add(entry);
    }

    /// <summary>The folder the plain store lives in.</summary>
    public string PrefsFolder => Path.Combine(root, "prefs");

    public string Root => root;

    public string StoreFile => Path.Combine(PrefsFolder, PlainPreferences.FileName);

    public Log Log { get; } = new() { WriteToConsole = false };

    public List<LogEntry> Lines { get; } = [];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>What a new run sees: a fresh store over the folder.</summary>
    public PlainPreferences OpenPlain(TimeProvider? clock = null) => new(PrefsFolder, Log, clock ?? TimeProvider.System);

    /// <summary>A fresh run's plain store and the encrypted store inside it.</summary>
    public (PlainPreferences Plain, EncryptedPreferences Secure) OpenBoth()
    {
        PlainPreferences plain = OpenPlain();
        return (plain, new EncryptedPreferences(plain));
    }

    /// <summary>The files beside the store's that hold a damaged file kept aside.</summary>
    public string[] KeptAside() => Directory.Exists(PrefsFolder) ? Directory.GetFiles(PrefsFolder, "*.corrupt-*") : [];

    public void Dispose()
    {
        Log.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
