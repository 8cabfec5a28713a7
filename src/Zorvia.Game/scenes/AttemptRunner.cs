using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Physics;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>How one headless attempt ended.</summary>
public sealed record AttemptResult(int Level, string Result, int Percent, int Diamonds, int TotalDiamond, double SimSeconds, double LoopSeconds, long Steps, double LoadSeconds = 0);

/// <summary>
/// Plays one attempt without a window: the game's set-up, the level stored as current, the play scene, and
/// frames of 1/60 s until the attempt ends or a cap of simulated time is reached. The same inputs give the
/// same attempt, step for step.
/// </summary>
public static class AttemptRunner
{
    /// <summary>Simulated seconds an attempt may take before it counts as a timeout.</summary>
    public const double SimulatedCap = 300;

    /// <summary>
    /// Plays level <paramref name="level"/> (or the stored current level) with <paramref name="bot"/> over a data
    /// root; the log goes to <paramref name="logFileName"/> and, from its first line, to <paramref name="logListener"/>.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Measures the attempt's own cost in real seconds, beside its simulated ones; nothing in the attempt reads it.")]
    public static AttemptResult Run(
        string dataRoot, int? level, BotMode bot, int? frameLimit = null, Action<World>? prepare = null,
        string logFileName = WorldOptions.DefaultLogFileName, Action<LogEntry>? logListener = null)
    {
        using var host = new HeadlessHost(dataRoot, GameScenes.Create(), wrapInput: Wrap(bot), logFileName: logFileName, logListener: logListener);
        World world = host.World;
        using AudioSystem audio = AudioSystem.Attach(world);
        prepare?.Invoke(world);
        int playing = level ?? LevelController.GetCurrentLevel();
        world.Log.Info($"playing level {playing} headless with bot {bot.ToString().ToLowerInvariant()}");
        GameLaunch.Begin(world, playing);
        var loop = Stopwatch.StartNew();
        double loadSeconds = 0;
        int limit = frameLimit ?? int.MaxValue;
        for (int frames = 0; frames < limit && !world.QuitRequested && world.Time.Time < SimulatedCap && !Ended(); frames++)
        {
            host.Frame();
            if (frames == 0)
            {
                // The first frame loads the scene: its cost is reported beside the attempt's.
                loadSeconds = loop.Elapsed.TotalSeconds;
            }
        }

        loop.Stop();
        MainController? controller = MainController.instance is { IsAlive: true } live ? live : null;
        bool ended = Ended();
        int percent = ended ? controller!.percent : 0;
        var result = new AttemptResult(
            playing,
            !ended ? "timeout" : percent >= 100 ? "complete" : "fail",
            percent,
            controller?.numDiamond ?? 0,
            controller?.myLevel.totalDiamond ?? 0,
            Math.Round(world.Time.Time, 3),
            loop.Elapsed.TotalSeconds,
            world.GetSystem<PhysicsWorld>()?.StepCount ?? 0,
            loadSeconds);
        world.Log.Info($"attempt ended: {result.Result} at {result.Percent}% with {result.Diamonds}/{result.TotalDiamond} diamonds after {result.SimSeconds} s");
        host.Shutdown();
        return result;
    }

    /// <summary>A bot over an input source, or null for none.</summary>
    public static Func<Engine.Input.IInputSource, Engine.Input.IInputSource>? Wrap(BotMode bot) => bot == BotMode.None
        ? null
        : inner => new RouteBot(inner, bot, () => World.Current is { } w ? GameSession.Of(w).Route : null);

    private static bool Ended() => MainController.instance is { IsAlive: true } c && c.status == MainController.Status.Complete;
}
