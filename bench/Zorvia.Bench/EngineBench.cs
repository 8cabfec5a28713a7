/*
 * Compares two headless hosts, one empty and one filled with Busy objects, and turns the gap
 * between their frame times into a cost per callback. Run builds and times the hosts one after the
 * other, and both stay alive until it returns. FramesPerSecond does the timing for each, so
 * warm-up and median are handled alike.
 */
using System.Collections;
using System.Diagnostics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Bench;

/// <summary>
/// Headless frames per second: an empty scene, and 2 000 objects each with a behaviour that updates every
/// frame and runs a routine that resumes every frame.
/// </summary>
internal static class EngineBench
{
    private sealed class Busy : Behaviour
    {
        public long Ticks;

        protected override void Start() => StartRoutine(Loop());

        protected override void Update() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    public static int Run(string[] args)
    {
        // A missing or unreadable first argument falls back to 2000.
        int objects = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2000;
        using HeadlessHost empty = HeadlessHost.CreateTemporary();
        empty.World.Log.WriteToConsole = false;
        double emptyFps = FramesPerSecond(empty, frames: 200_000);

        using HeadlessHost busy = HeadlessHost.CreateTemporary();
        busy.World.Log.WriteToConsole = false;
        for (int i = 0; i < objects; i++)
        {
            busy.World.CreateObject("busy " + i).AddComponent<Busy>();
        }

        double busyFps = FramesPerSecond(busy, frames: 3_000);
        double callbacksPerFrame = objects * 2.0;
        double busyFrameMicros = 1e6 / busyFps;
        double emptyFrameMicros = 1e6 / emptyFps;
        // Subtracting the empty frame leaves only what the objects add. With 2000 objects there
        // are 4000 callbacks, so 810 µs against 10 µs gives 0.2 µs, printed as 200 ns.
        double perCallback = (busyFrameMicros - emptyFrameMicros) / callbacksPerFrame;

        Console.WriteLine($"empty scene: {emptyFps:N0} frames/s ({emptyFrameMicros:F2} µs a frame; goal >= 20,000 frames/s)");
        Console.WriteLine($"{objects} objects, an update and a routine each: {busyFps:N0} frames/s ({busyFrameMicros:F1} µs a frame)");
        Console.WriteLine($"per callback: {perCallback * 1000:F0} ns (goal <= 200 ns)");
        return 0;
    }

    private static double FramesPerSecond(HeadlessHost host, int frames)
    {
        // 3,000 frames warm up with 150 and are then timed in five rounds of 600.
        host.RunFrames(Math.Max(10, frames / 20));     // warm up: the first-frame steps, the JIT
        var rates = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            var watch = Stopwatch.StartNew();
            host.RunFrames(frames / 5);
            watch.Stop();
            rates.Add(frames / 5 / watch.Elapsed.TotalSeconds);
        }

        // Index 2 of the five sorted rates is the median, so one disturbed round cannot shift the
        // result.
        rates.Sort();
        return rates[rates.Count / 2];
    }
}
