using Zorvia.Engine.Hosting;
using Zorvia.Engine.Scenes;
using Zorvia.Game.Util;
using Zorvia.Testing;

namespace Zorvia.Game.Tests;

/// <summary>A headless world over a temporary data root with a hand-set wall clock; restores the clock afterwards.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly IWallClock previousClock = CUtils.Clock;

    public GameWorld(SceneTable? scenes = null, double frameTime = 1.0 / 60.0)
    {
        Host = HeadlessHost.CreateTemporary(scenes, frameTime);
        CUtils.Clock = Clock;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ManualClock Clock { get; } = new(new DateTime(2026, 6, 1, 12, 0, 0));

    /// <summary>Declares an error line this test makes the world log; see <see cref="TestLog.ExpectError"/>.</summary>
    public void ExpectError(string fragment) => Host.ExpectError(fragment);

    public void Dispose()
    {
        CUtils.Clock = previousClock;
        Host.Dispose();
    }

    public sealed class ManualClock(DateTime start) : IWallClock
    {
        public DateTime Now { get; set; } = start;

        public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
    }
}
