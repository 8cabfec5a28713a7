using Zorvia.Engine.Hosting;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Tests;

/// <summary>A headless host over a temporary data root, collecting the error log.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(SceneTable? scenes = null, double frameTime = 1.0 / 60.0)
    {
        Host = HeadlessHost.CreateTemporary(scenes, frameTime);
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

    public void Frame(double? seconds = null) => Host.Frame(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
