using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;

namespace Zorvia.Bench;

// Headless, no drawing: what the pointer event system costs a frame on the 200-element screen.
internal static partial class UiBench
{
    private static int Events()
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary();
        host.World.Log.WriteToConsole = false;
        List<UiButton> buttons = UiBenchScene.Build(host.World);
        int clicks = 0;
        foreach (UiButton b in buttons)
        {
            b.Clicked += () => clicks++;
        }

        UiSystem ui = UiSystem.For(host.World);
        host.RunFrames(10);

        // The pointer sweeps the screen, a new point each frame, over tiles, labels, buttons and gaps.
        const int Frames = 20_000;
        var points = new Vector2[997];
        var random = new Random(7);
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(random.Next(Width), random.Next(Height));
        }

        var perFrame = new List<double>(Frames);
        int hits = 0;
        for (int round = 0; round < 2; round++)
        {
            perFrame.Clear();
            for (int i = 0; i < Frames; i++)
            {
                // One call lays out every element from the canvas down, then hit-tests the point against them.
                long start = Stopwatch.GetTimestamp();
                hits += ui.ElementAt(host.World, points[i % points.Length]) != null ? 1 : 0;
                perFrame.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }

        // The whole frame too, with the pointer moving and tapping a button now and then.
        var frames = new List<double>(Frames);
        for (int i = 0; i < Frames; i++)
        {
            host.Input.PointerMove(points[i % points.Length]);
            if (i % 50 == 0)
            {
                host.Input.PointerPress(new Vector2(90, 700));
                host.Input.PointerRelease();
            }

            long start = Stopwatch.GetTimestamp();
            host.Frame();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        // The keys' focus: a frame with a Tab press finds every reachable control (a hit test at each one's centre);
        // while the ring shows, the renderer checks its control once a frame.
        host.Input.PointerMove(new Vector2(-1, -1));
        var tabFrames = new List<double>(2000);
        for (int i = 0; i < 2000; i++)
        {
            host.Input.Tap(Key.Tab);
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            tabFrames.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        var ringChecks = new List<double>(Frames);
        int ringShown = 0;
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            ringShown += ui.FocusRingTarget(host.World) != null ? 1 : 0;
            ringChecks.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        double median = Median(perFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"layout and hit test of {UiBenchScene.Tiles + UiBenchScene.Labels + (2 * UiBenchScene.Buttons)} elements, headless: median {median:F1} µs a frame, 99th percentile {Percentile(perFrame, 0.99):F1} µs (goal <= {EventsGoalMicroseconds} µs); {hits} of {2 * Frames} points hit an element"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole headless frame with the pointer moving: median {Median(frames):F1} µs; {clicks} clicks"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"focus over {UiBenchScene.Buttons} buttons: a whole frame with a Tab press median {Median(tabFrames):F1} µs; the ring's check {Median(ringChecks):F1} µs a frame ({ringShown} of {Frames} found it shown)"));
        return 0;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];
    }
}
