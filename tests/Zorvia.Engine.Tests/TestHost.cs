using Zorvia.Engine.Hosting;
using Zorvia.Engine.Scenes;
using Zorvia.Testing;

namespace Zorvia.Engine.Tests;

/// <summary>A headless host over a temporary data root; the test's log check watches it.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(SceneTable? scenes = null, double frameTime = 1.0 / 60.0)
    {
        Host = HeadlessHost.CreateTemporary(scenes, frameTime);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The error lines logged so far.</summary>
    public IReadOnlyList<string> Errors => Host.Errors();

    /// <summary>Declares an error line this test makes the world log; see <see cref="TestLog.ExpectError"/>.</summary>
    public void ExpectError(string fragment) => Host.ExpectError(fragment);

    public void Frame(double? seconds = null) => Host.Frame(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
