/*
 * Checks the two steps that put UI art on a shared texture: finding room for a piece and
 * surrounding its pixels with a border. The packing tests collect every position the packer hands
 * out, then compare the rectangles pair by pair, so they hold for any layout without overlaps. A
 * packer keeps what it has placed, so each test starts with a new one and the order of requests
 * matters. The border test needs no packer and compares the padded bytes with a clamped lookup.
 */
using Zorvia.Engine.Raylib;
using EnginePicture = Zorvia.Engine.Rendering.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>How the UI art's pieces are laid out on a shared texture: without overlaps, and each with a border that filters like its own edge.</summary>
public sealed class UiAtlasTests
{
    /// <summary>
    /// The count is the whole area divided into pieces: 32 × 8 goes 128 / 32 = 4 across and 128 / 8
    /// = 16 down, so 64.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 64)]
    [InlineData(32, 8, 64)]
    [InlineData(128, 128, 1)]
    public void EqualPieces_FillTheAreaExactly_ThenNoneFits(int width, int height, int fitting)
    {
        var packer = new ShelfPacker(128, 128);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < fitting; i++)
        {
            (int x, int y) = packer.Place(width, height) ?? throw new Xunit.Sdk.XunitException($"piece {i} found no room");
            placed.Add((x, y, width, height));
        }

        Assert.Null(packer.Place(width, height));
        AssertApartAndInside(placed, 128, 128);
    }

    [Fact]
    public void MixedPieces_NeverOverlap_AndAPieceTooLargeTakesNothing()
    {
        var packer = new ShelfPacker(256, 256);
        // Refused by the same packer that is filled below, so room lost here would count against
        // the area check.
        Assert.Null(packer.Place(257, 10));
        Assert.Null(packer.Place(10, 300));

        // The fixed seed repeats the same sizes on every run; Next leaves out its upper bound, so
        // sides are 1 to 59.
        var random = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 60);
            int h = random.Next(1, 60);
            if (packer.Place(w, h) is { } at)
            {
                placed.Add((at.X, at.Y, w, h));
            }
            else
            {
                // A refusal does not end the loop, as a smaller piece may still fit.
                refused++;
            }
        }

        AssertApartAndInside(placed, 256, 256);
        Assert.True(refused > 0, "400 pieces of up to 60 × 60 cannot all fit in 256 × 256");

        // Shelves are kept for pieces near their height, so the area is still mostly used.
        long area = placed.Sum(p => (long)p.W * p.H);
        Assert.True(area > 256 * 256 / 2, $"only {area} of {256 * 256} pixels used");
    }

    [Fact]
    public void TheBorder_RepeatsTheNearestEdgePixel_AllAround()
    {
        // 3 × 2, every pixel its own colour: red is the column, green the row.
        byte[] rgba = new byte[3 * 2 * 4];
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                int i = ((y * 3) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(10 + x), (byte)(20 + y), 99, (byte)(100 + x + (3 * y)));
            }
        }

        byte[] padded = EdgeBorder.Around(new EnginePicture(3, 2, rgba), 2);

        Assert.Equal(7 * 6 * 4, padded.Length);
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                // Padded column 0 gives -2, clamped to source column 0; column 6 gives 4, clamped
                // to 2.
                int sx = Math.Clamp(x - 2, 0, 2);
                int sy = Math.Clamp(y - 2, 0, 1);
                int i = ((y * 7) + x) * 4;
                Assert.Equal(((byte)(10 + sx), (byte)(20 + sy), (byte)99, (byte)(100 + sx + (3 * sy))), (padded[i], padded[i + 1], padded[i + 2], padded[i + 3]));
            }
        }
    }

    private static void AssertApartAndInside(List<(int X, int Y, int W, int H)> placed, int width, int height)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            (int x, int y, int w, int h) = placed[i];
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"piece {i} at {x},{y} ({w} × {h}) is outside");
            for (int j = 0; j < i; j++)
            {
                (int ox, int oy, int ow, int oh) = placed[j];
                // Touching edges count as apart, since a piece ends just before x + w.
                bool apart = x >= ox + ow || ox >= x + w || y >= oy + oh || oy >= y + h;
                Assert.True(apart, $"pieces {j} and {i} overlap");
            }
        }
    }
}
