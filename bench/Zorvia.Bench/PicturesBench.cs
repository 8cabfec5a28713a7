using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;

namespace Zorvia.Bench;

/// <summary>
/// The home screen's level pictures: for each shipped level, the time to gather its course on the main thread (the
/// level file read first, apart) and to draw it in software, once one after the other and once all at the same time
/// in the background as the home screen asks for them; then writes each as FOLDER/level-N.png for judging the look.
/// Usage: pictures FOLDER [WxH] (440x520, the card's design size, unless given). Goals: each snapshot within 5 ms,
/// all five drawn in the background well within a second.
/// </summary>
internal static class PicturesBench
{
    private const double SnapshotGoalMs = 5.0;
    private const double AllGoalMs = 1000.0;
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("Usage: pictures FOLDER [WxH]");
            return 2;
        }

        int width = 440;
        int height = 520;
        if (args.Length == 2)
        {
            string[] size = args[1].Split('x');
            if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out height) || width <= 0 || height <= 0)
            {
                Console.Error.WriteLine($"The size is WIDTHxHEIGHT in pixels, got '{args[1]}'.");
                return 2;
            }
        }

        string folder = args[0];
        Directory.CreateDirectory(folder);
        string root = Path.Combine(Path.GetTempPath(), "zorvia-pictures-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using var host = new HeadlessHost(root, width: 540, height: 960);
            GameSession session = GameSetup.Configure(host.World);
            IReadOnlyList<int> levels = session.Levels.Numbers;
            var snapshots = new Dictionary<int, CourseSnapshot>();
            Console.WriteLine($"{levels.Count} levels at {width}x{height} pixels, 2x2 samples a pixel");
            foreach (int level in levels)
            {
                long t0 = Stopwatch.GetTimestamp();
                SceneObject? layout = session.Levels.Layout(level);
                double readMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (layout == null)
                {
                    Console.Error.WriteLine($"Level {level} cannot be read: {session.Levels.Error(level)}");
                    return 1;
                }

                // The first snapshot of the run also compiles the code; the best of a few is what one costs after that.
                double firstMs = 0;
                double snapshotMs = double.MaxValue;
                CourseSnapshot? snapshot = null;
                for (int i = 0; i < Runs; i++)
                {
                    long t1 = Stopwatch.GetTimestamp();
                    snapshot = CourseSnapshot.Take(level, layout, session.Levels.Route(level));
                    double ms = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                    firstMs = i == 0 ? ms : firstMs;
                    snapshotMs = Math.Min(snapshotMs, ms);
                }

                snapshots[level] = snapshot!;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  level {level}: file read {readMs:0.0} ms, snapshot {firstMs:0.00} ms first, {snapshotMs:0.00} ms warm, {snapshot!.PieceCount} meshes, {snapshot.TriangleCount} triangles"));
            }

            // One after the other, each the best of a few runs.
            foreach (int level in levels)
            {
                double best = double.MaxValue;
                for (int i = 0; i < Runs; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    _ = snapshots[level].Render(width, height);
                    best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level}: drawn in {best:0.0} ms on one thread"));
            }

            // All at once in the background, as the home screen asks for them.
            double allBest = double.MaxValue;
            Picture[] pictures = [];
            for (int i = 0; i < Runs; i++)
            {
                long t = Stopwatch.GetTimestamp();
                Task<Picture>[] tasks = [.. levels.Select(l => Task.Run(() => snapshots[l].Render(width, height)))];
                Task.WaitAll(tasks);
                allBest = Math.Min(allBest, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                pictures = [.. tasks.Select(task => task.Result)];
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all {levels.Count} in the background at once: {allBest:0.0} ms (best of {Runs}), on {Environment.ProcessorCount} cores"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"goals: snapshot within {SnapshotGoalMs} ms, all within {AllGoalMs} ms: {(allBest <= AllGoalMs ? "met" : "not met")}"));
            for (int i = 0; i < levels.Count; i++)
            {
                string path = Path.Combine(folder, $"level-{levels[i]}.png");
                File.WriteAllBytes(path, Png(pictures[i]));
                Console.WriteLine(path);
            }

            string sheet = Path.Combine(folder, "levels.png");
            File.WriteAllBytes(sheet, Png(Sheet(pictures)));
            Console.WriteLine(sheet);
            return 0;
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // The pictures side by side on a dark violet ground, as cards on a page, to judge them together.
    private static Picture Sheet(Picture[] pictures)
    {
        const int gap = 24;
        int width = pictures.Sum(p => p.Width + gap) + gap;
        int height = pictures.Max(p => p.Height) + (2 * gap);
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 52;
            rgba[i + 1] = 34;
            rgba[i + 2] = 120;
            rgba[i + 3] = 255;
        }

        int left = gap;
        foreach (Picture p in pictures)
        {
            for (int y = 0; y < p.Height; y++)
            {
                for (int x = 0; x < p.Width; x++)
                {
                    Color c = p.GetPixel(x, y);
                    int i = (((y + gap) * width) + left + x) * 4;
                    for (int k = 0; k < 3; k++)
                    {
                        float over = k == 0 ? c.R : k == 1 ? c.G : c.B;
                        rgba[i + k] = Color.ToByte((over * c.A) + (rgba[i + k] / 255f * (1f - c.A)));
                    }
                }
            }

            left += p.Width + gap;
        }

        return new Picture(width, height, rgba);
    }

    // A plain PNG: 8-bit RGBA, one IDAT, no filter on any row.
    private static byte[] Png(Picture picture)
    {
        using var raw = new MemoryStream();
        ReadOnlySpan<byte> pixels = picture.Pixels;
        int stride = picture.Width * 4;
        for (int y = 0; y < picture.Height; y++)
        {
            raw.WriteByte(0);
            raw.Write(pixels.Slice(y * stride, stride));
        }

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. type.Select(c => (byte)c), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
