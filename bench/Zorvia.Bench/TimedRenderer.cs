using System.Diagnostics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;

namespace Zorvia.Bench;

/// <summary>Times the drawing of each frame, which the world does inside its frame.</summary>
internal sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    public double LastMilliseconds { get; private set; }

    /// <summary>Every frame's drawing time, when <see cref="Keep"/> is on.</summary>
    public List<double> All { get; } = [];

    /// <summary>True to keep every frame's time in <see cref="All"/>.</summary>
    public bool Keep { get; init; }

    public void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Draw(world);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (Keep)
        {
            All.Add(LastMilliseconds);
        }
    }
}
