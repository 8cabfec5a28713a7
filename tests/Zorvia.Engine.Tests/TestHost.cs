using Zorvia.Engine.Hosting;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Tests;

/// <summary>A headless host over a temporary data root that is deleted afterwards.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string root;

    public TestHost(SceneTable? scenes = null, double frameTime = 1.0 / 60.0)
    {
        root = Path.Combine(Path.GetTempPath(), "zorvia-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(root, scenes, frameTime);
        World.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Error)
            {
                Errors.Add(e.Message);
            }
        };
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public List<string> Errors { get; } = [];

    public string DataRoot => root;

    public void Frame(double? seconds = null) => Host.Frame(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on a slow machine is left to the temp folder's cleaning.
        }
    }
}
