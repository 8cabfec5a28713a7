using Zorvia.Engine.Input;

namespace Zorvia.Game.Core;

/// <summary>How a bot plays an attempt.</summary>
public enum BotMode
{
    /// <summary>No bot: the player's own input.</summary>
    None,

    /// <summary>Starts the ball and steers with the horizontal keys along the level's reference route.</summary>
    Route,

    /// <summary>Starts the ball and never steers.</summary>
    Straight,
}

/// <summary>
/// Plays like a player at a keyboard, over the real input: it taps the up key to start the ball, then holds
/// Left or Right while the ball is off the route ahead of it. Deterministic: it reads only the ball's state.
/// </summary>
public sealed class RouteBot : IInputSource
{
    // Where the bot looks ahead along the course, and how far off the route it lets the ball wander.
    private const float LookAhead = 1.2f;
    private const float DeadBand = 0.12f;

    private readonly IInputSource inner;
    private readonly BotMode mode;
    private readonly Func<Route?> route;
    private bool started;
    private Key held = Key.None;

    // The level does not change during an attempt: its route is looked up once per ball.
    private Route? path;
    private Ball? playing;

    public RouteBot(IInputSource inner, BotMode mode, Func<Route?> route)
    {
        this.inner = inner;
        this.mode = mode;
        this.route = route;
    }

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        if (mode == BotMode.None || !Ball.Exists)
        {
            return;
        }

        Ball ball = Ball.instance!;
        if (ball != playing)
        {
            // A new attempt (a replay, another level): start again.
            playing = ball;
            path = null;
            started = false;
        }

        if (!started)
        {
            // The vertical axis starts the ball without steering it.
            frame.SetKey(Key.Up, held: true, wentDown: true, wentUp: false);
            started = ball.status == Ball.Status.Moving;
            return;
        }

        frame.SetKey(Key.Up, held: false, wentDown: false, wentUp: false);
        Key want = Key.None;
        path ??= mode == BotMode.Route ? route() : null;
        if (path != null)
        {
            System.Numerics.Vector3 at = ball.Placement.Position;
            float error = path.XAt(at.Z + LookAhead) - at.X;
            want = error > DeadBand ? Key.Right : error < -DeadBand ? Key.Left : Key.None;
        }

        Hold(frame, Key.Right, want == Key.Right);
        Hold(frame, Key.Left, want == Key.Left);
        held = want;
    }

    private void Hold(InputFrame frame, Key key, bool on) =>
        frame.SetKey(key, held: on, wentDown: on && held != key, wentUp: !on && held == key);
}
