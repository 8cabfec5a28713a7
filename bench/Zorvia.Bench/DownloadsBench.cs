using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Routines;
using Zorvia.Game.Util;

namespace Zorvia.Bench;

/// <summary>
/// The picture cache: a 512×512 PNG from a server on the loopback interface through LoadPicture into a sprite, the
/// first load (download, decode, cache write) and the cached load (read, decode), each timed from the start of the
/// routine to the sprite, and the main thread's work in each frame meanwhile (the longest frame, and an idle frame's
/// for comparison). Usage: downloads [RUNS] [--noisy] (15 runs unless given; --noisy: a photograph's grain, which
/// packs badly). Goals: the cached load's median within 5 ms, and no
/// frame of either holding the main thread longer than 2 ms.
/// </summary>
internal static class DownloadsBench
{
    private const double CachedGoalMs = 5.0;
    private const double FrameGoalMs = 2.0;
    private const int Side = 512;

    public static int Run(string[] args)
    {
        int runs = 15;
        bool noisy = args.Contains("--noisy");
        string[] rest = [.. args.Where(a => a != "--noisy")];
        if (rest.Length > 1 || (rest.Length == 1 && (!int.TryParse(rest[0], out runs) || runs < 1)))
        {
            Console.Error.WriteLine("Usage: downloads [RUNS] [--noisy]");
            return 2;
        }

        byte[] png = Picture(Side, noisy ? 12 : 2);
        using var server = new OnePictureServer(png);
        string url = $"http://127.0.0.1:{server.Port}/pics/bench.png?v=1";
        string root = Path.Combine(Path.GetTempPath(), "zorvia-downloads-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using var host = new HeadlessHost(root);
            Runner runner = host.World.CreateObject("Runner").AddComponent<Runner>();

            // The app reads its settings as it starts, before any picture.
            _ = Zorvia.Game.Platforms.AppPlatform.Of(host.World).Settings;
            host.Frame();
            string cacheFile = CUtils.GetLocalPath(url)!;
            Console.WriteLine($"a {Side}x{Side} PNG of {png.Length / 1024.0:0.0} KiB{(noisy ? " (heavy grain)" : string.Empty)} from the loopback server, {runs} runs of each load");

            // The very first of each, in a cold process, is shown apart; then the decoding is warmed up (as it is
            // once a run has shown a few pictures) and the counted runs follow.
            File.Delete(cacheFile);
            (double Total, double Frame) coldFirst = Load(host, runner, url);
            (double Total, double Frame) coldCached = Load(host, runner, url);
            for (int i = 0; i < 60; i++)
            {
                CUtils.LoadFromLocal(_ => { }, cacheFile, Side, Side);
            }

            var first = new List<(double Total, double Frame)>();
            var cached = new List<(double Total, double Frame)>();
            for (int i = 0; i < runs; i++)
            {
                File.Delete(cacheFile);
                first.Add(Load(host, runner, url));
                cached.Add(Load(host, runner, url));
            }

            double idle = IdleFrame(host);
            if (server.Requests != runs + 1)
            {
                Console.Error.WriteLine($"The cached loads downloaded: the server saw {server.Requests} requests for {runs + 1} first loads.");
                return 1;
            }

            double firstMs = Median(first.Select(r => r.Total));
            double cachedMs = Median(cached.Select(r => r.Total));
            double firstFrame = first.Max(r => r.Frame);
            double cachedFrame = cached.Max(r => r.Frame);
            Console.WriteLine($"first load   median {firstMs,7:0.00} ms   longest frame on the main thread {firstFrame,5:0.000} ms");
            Console.WriteLine($"cached load  median {cachedMs,7:0.00} ms   longest frame on the main thread {cachedFrame,5:0.000} ms");
            Console.WriteLine($"idle frame   median {idle,7:0.000} ms");
            Console.WriteLine($"cold process (code compiled at its first use): first load {coldFirst.Total:0.00} ms, cached load {coldCached.Total:0.00} ms, longest frames {coldFirst.Frame:0.000} and {coldCached.Frame:0.000} ms");
            // The goals are for a warm process; the cold figures (the code compiled at its first use, once a process)
            // are shown beside them.
            bool ok = cachedMs <= CachedGoalMs && firstFrame <= FrameGoalMs && cachedFrame <= FrameGoalMs;
            Console.WriteLine(ok
                ? $"goals met: the cached load within {CachedGoalMs} ms, no frame over {FrameGoalMs} ms of main-thread work"
                : $"GOALS MISSED: the cached load within {CachedGoalMs} ms, no frame over {FrameGoalMs} ms of main-thread work");
            return ok ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // One load, the routine started and the frames run a millisecond apart until the sprite is made: the time from the
    // start to the sprite, and the longest stretch of main-thread work (the start, or a frame).
    private static (double Total, double Frame) Load(HeadlessHost host, Runner runner, string url)
    {
        Sprite? sprite = null;
        long start = Stopwatch.GetTimestamp();

        // The routine's first step runs as it starts, on the main thread, as it would inside a frame's update.
        Routine routine = runner.StartRoutine(CUtils.LoadPicture(url, p =>
        {
            sprite = CUtils.CreateSprite(p, p.Width, p.Height);
            _ = sprite.Quad;
        }, Side, Side, useCached: true));
        double longest = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        while (sprite == null)
        {
            if (routine.IsDone || Stopwatch.GetElapsedTime(start).TotalSeconds > 10)
            {
                throw new InvalidOperationException("The picture did not load.");
            }

            long f = Stopwatch.GetTimestamp();
            host.Frame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(f).TotalMilliseconds);
            if (sprite == null)
            {
                Thread.Sleep(1);
            }
        }

        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, longest);
    }

    private static double IdleFrame(HeadlessHost host)
    {
        var frames = new List<double>();
        for (int i = 0; i < 200; i++)
        {
            long f = Stopwatch.GetTimestamp();
            host.Frame();
            frames.Add(Stopwatch.GetElapsedTime(f).TotalMilliseconds);
        }

        return Median(frames);
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    // A promotion picture: soft gradients, a few shapes and a light grain, packed the way picture encoders pack it
    // (each row with the filter that leaves the smallest remainders). With a heavy grain (a photograph's noise) it
    // packs far worse and takes longer to inflate.
    private static byte[] Picture(int side, int grainSize)
    {
        var random = new Random(7);
        int stride = side * 4;
        byte[] pixels = new byte[side * stride];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int grain = random.Next(-grainSize, grainSize + 1);
                int dx = x - (side / 2);
                int dy = y - (side / 3);
                bool ball = (dx * dx) + (dy * dy) < side * side / 16;
                int i = (y * stride) + (x * 4);
                pixels[i] = (byte)Math.Clamp((ball ? 250 : x * 200 / side) + grain, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp((ball ? 140 : 60 + (y * 150 / side)) + grain, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp((ball ? 60 : 230 - (y * 80 / side)) + grain, 0, 255);
                pixels[i + 3] = 255;
            }
        }

        using var raw = new MemoryStream();
        byte[] best = new byte[stride];
        byte[] trial = new byte[stride];
        for (int y = 0; y < side; y++)
        {
            long bestCost = long.MaxValue;
            int bestFilter = 0;
            for (int filter = 0; filter < 5; filter++)
            {
                long cost = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? pixels[(y * stride) + i - 4] : 0;
                    int b = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                    int c = y > 0 && i >= 4 ? pixels[((y - 1) * stride) + i - 4] : 0;
                    int p = a + b - c;
                    int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                    int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => paeth, _ => 0 };
                    trial[i] = (byte)(pixels[(y * stride) + i] - predicted);
                    cost += Math.Abs((int)(sbyte)trial[i]);
                }

                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestFilter = filter;
                    (best, trial) = (trial, best);
                }
            }

            raw.WriteByte((byte)bestFilter);
            raw.Write(best);
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        byte[] length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        byte[] body = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in body)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        byte[] sum = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc ^ 0xFFFFFFFF);
        file.Write(sum);
    }

    private sealed class Runner : Behaviour;

    // Answers every request on the loopback interface with the picture; counts them.
    private sealed class OnePictureServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly byte[] picture;
        private readonly CancellationTokenSource stop = new();
        private int requests;

        public OnePictureServer(byte[] picture)
        {
            this.picture = picture;
            listener.Start();
            Port = ((IPEndPoint)listener.LocalEndpoint).Port;
            _ = Task.Run(Accept);
        }

        public int Port { get; }

        public int Requests => Volatile.Read(ref requests);

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }

        private async Task Accept()
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                    _ = Task.Run(() => Serve(client));
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    NetworkStream stream = client.GetStream();
                    var head = new StringBuilder();
                    byte[] one = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) > 0)
                    {
                        head.Append((char)one[0]);
                    }

                    Interlocked.Increment(ref requests);
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {picture.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(picture);
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                {
                    // The client went away.
                }
            }
        }
    }
}
