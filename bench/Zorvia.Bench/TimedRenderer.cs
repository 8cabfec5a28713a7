using System.Diagnostics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;

namespace Zorvia.Bench;

/// <summary>Times the drawing of each frame, which the world does inside its frame.</summary>
internal sealed class TimedRenderer(IRenderer inner) : IRenderer
{
    public double LastMilliseconds { get; private set; }

    public void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Draw(world);
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
