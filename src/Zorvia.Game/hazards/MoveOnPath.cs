using System.Numerics;
using Zorvia.Engine.Tweening;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Travels from way-point to way-point: to the last and stops, round and round, or back and forth. The first leg
/// goes to way-point 1, since the mover is taken to start at way-point 0.
/// </summary>
public sealed class MoveOnPath : Behaviour
{
    /// <summary>Way-point markers, read once before the first frame unless way-points were given.</summary>
    public SceneObject[] paths = [];

    /// <summary>Units per second.</summary>
    public float speed = 0.7f;
    public LoopType loopType = LoopType.None;
    public Ease easeType = Ease.Linear;
    public int currentIndex;

    /// <summary>The step through the list in ping-pong, +1 or −1.</summary>
    public int plus = 1;
    public Vector3[] waypoints = [];

    private bool waypointsGiven;
    private bool atOnlyWaypoint;

    /// <summary>Replaces the way-points; given before the first frame, the markers are not read.</summary>
    public void SetWaypoints(Vector3[] points)
    {
        waypoints = points ?? [];
        waypointsGiven = true;
    }

    /// <summary>A leg ended: on to the next way-point.</summary>
    public void MoveToPointComplete() => MoveToNext();

    protected override void Start()
    {
        if (!waypointsGiven && waypoints.Length == 0)
        {
            waypoints = [.. paths.Select(p => p.Placement.Position)];
        }

        MoveToNext();
    }

    private void MoveToNext()
    {
        if (!Advance())
        {
            return;
        }

        Tween.MoveTo(Object, TweenArgs.Of(
            "position", waypoints[currentIndex], "speed", speed, "easeType", easeType, "oncomplete", nameof(MoveToPointComplete)));
    }

    /// <summary>Moves <see cref="currentIndex"/> on; false when the mover is done.</summary>
    private bool Advance()
    {
        int n = waypoints.Length;
        if (n == 0)
        {
            return false;
        }

        if (n == 1 && loopType != LoopType.None)
        {
            // A single way-point has nowhere to go round or back to: go there once and stay.
            if (atOnlyWaypoint)
            {
                return false;
            }

            atOnlyWaypoint = true;
            currentIndex = 0;
            return true;
        }

        switch (loopType)
        {
            case LoopType.Loop:
                currentIndex = (currentIndex + 1) % n;
                return true;
            case LoopType.PingPong:
                if ((plus == -1 && currentIndex == 0) || currentIndex == n - 1)
                {
                    plus = -plus;
                }

                currentIndex += plus;
                return true;
            default:
                if (currentIndex == n - 1)
                {
                    return false;
                }

                currentIndex++;
                return true;
        }
    }
}
