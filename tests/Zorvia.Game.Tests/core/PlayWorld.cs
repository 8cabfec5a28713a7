/*
 * Starts a chosen level in a headless host and gives tests direct access to its live objects, so
 * that a test scripts input, advances frames and reads the ball, controller or camera.
 */
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Core;

/// <summary>The real play scene of a level, headless, with scripted input and the silent sound device.</summary>
public sealed class PlayWorld : IDisposable
{
    private readonly AudioSystem audio;

    public PlayWorld(int level = 1, Func<IInputSource, IInputSource>? wrapInput = null, Action<World>? prepare = null)
    {
        Host = HeadlessHost.CreateTemporary(GameScenes.Create(), wrapInput: wrapInput);
        audio = AudioSystem.Attach(Host.World);
        // Runs before the level is launched, so a test can still change the world that the play
        // scene starts from.
        prepare?.Invoke(Host.World);
        GameLaunch.Begin(Host.World, level);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Host.Input;

    /// <summary>
    /// Looked up on each read, so it follows the new ball after a reload; check Ball.Exists where
    /// the ball may be lost.
    /// </summary>
    public Ball Ball => Ball.instance!;

    public MainController Controller => MainController.instance;

    public MainCamera Camera => MainCamera.instance;

    /// <summary>Runs whole fixed steps: frames of 0.02 s.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Frame(0.02);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        audio.Dispose();
    }
}
