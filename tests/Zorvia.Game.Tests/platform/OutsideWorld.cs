using System.Collections;
using System.Text.Json;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.PlatformTests;

/// <summary>
/// A headless world whose platform opens nothing (a recording opener) and whose settings can be set as a data
/// folder's settings.json would set them; routines run on a runner object, and frames can be run until a background
/// download has ended.
/// </summary>
public sealed class OutsideWorld : IDisposable
{
    public OutsideWorld(SceneTable? scenes = null, object? settings = null)
    {
        Game = new GameWorld(scenes);
        if (settings != null)
        {
            File.WriteAllText(Path.Combine(World.DataRoot, GameSettings.FileName), JsonSerializer.Serialize(settings));
        }

        Platform.UrlOpener = Opener;
        Runner = World.CreateObject("Runner").AddComponent<RoutineRunner>();
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public HeadlessHost Host => Game.Host;

    public AppPlatform Platform => AppPlatform.Of(World);

    public RecordingUrlOpener Opener { get; } = new(answer: false);

    public RoutineRunner Runner { get; }

    public string Persistent => World.PersistentDataPath;

    /// <summary>Starts <paramref name="routine"/> on the runner and runs frames until it ends (at most 10 s of real time).</summary>
    public void Run(IEnumerator routine)
    {
        Zorvia.Engine.Routines.Routine running = Runner.StartRoutine(routine);
        Assert.True(RunUntil(() => running.IsDone), "the routine did not end within 10 s");
    }

    /// <summary>Runs frames, a few milliseconds apart, until <paramref name="condition"/> holds; false after 10 s of real time.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        for (int i = 0; i < 2000; i++)
        {
            Host.Frame();
            if (condition())
            {
                return true;
            }

            System.Threading.Thread.Sleep(5);
        }

        return condition();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>An object for routines to run on.</summary>
    public sealed class RoutineRunner : Behaviour;
}
