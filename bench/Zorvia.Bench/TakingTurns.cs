using System.Diagnostics;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Bench;

/// <summary>
/// Draws the game's frame or, in every other turn of <see cref="Turn"/> frames while <see cref="Active"/> and the ball
/// is there, the bare loop's frame of the same course around the ball where the game has it. Taking turns in one
/// window, the two loops see the same machine, however busy it is. Its render texture goes with the window's GL context.
/// </summary>
internal sealed class TakingTurns(IRenderer game, float renderScale) : IRenderer
{
    /// <summary>Frames in a turn.</summary>
    public const int Turn = 30;

    /// <summary>The first frames of each turn are left out: the other loop's work may still be draining.</summary>
    public const int Settle = 3;

    private BareCourse? bareCourse;

    /// <summary>True while the turns go on.</summary>
    public bool Active { get; set; }

    /// <summary>Where the bare loop last drew the ball, raylib's (x, z).</summary>
    public Vector2 Ball { get; private set; }

    /// <summary>Frames drawn in turns so far, by either loop.</summary>
    public int Counted { get; private set; }

    /// <summary>
    /// Each frame the window drew, in order: whether the bare loop drew it, its place in its turn (−1 outside the turns),
    /// its drawing time and how far along the course the ball was (0 with no ball).
    /// </summary>
    public List<(bool Bare, int InTurn, double DrawMilliseconds, float BallZ)> Frames { get; } = [];

    public void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();
        SceneObject? course = MainController.instance?.levelTransform;
        bool active = Active && Zorvia.Game.Core.Ball.Exists && course != null;
        bool bare = active && (Counted / Turn) % 2 == 1;
        int inTurn = active ? Counted % Turn : -1;
        if (active)
        {
            Counted++;
        }

        if (bare)
        {
            bareCourse ??= new BareCourse(course!, renderScale);
            Vector3 ball = Zorvia.Game.Core.Ball.instance!.Placement.Position;
            Ball = new Vector2(-ball.X, ball.Z);
            bareCourse.Draw(Ball.X, Ball.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        else
        {
            game.Draw(world);
        }

        float z = Zorvia.Game.Core.Ball.Exists ? Zorvia.Game.Core.Ball.instance!.Placement.Position.Z : 0f;
        Frames.Add((bare, inTurn, Stopwatch.GetElapsedTime(start).TotalMilliseconds, z));
    }

    /// <summary>The frames of the turns among the first <paramref name="upTo"/>, settled: the game's and the bare loop's, by their number in the window.</summary>
    public (List<int> Game, List<int> Bare) Split(int upTo)
    {
        var game = new List<int>();
        var bare = new List<int>();
        for (int i = 0; i < Math.Min(upTo, Frames.Count); i++)
        {
            if (Frames[i].InTurn >= Settle)
            {
                (Frames[i].Bare ? bare : game).Add(i);
            }
        }

        return (game, bare);
    }
}
