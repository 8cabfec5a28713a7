using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class SoftwareRasterTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    // No fog unless a test asks for it.
    private static readonly RasterLighting Clear = new() { FogStart = 1e6f, FogEnd = 2e6f };

    // The eye at the origin looking along +z, as the tests' flat pieces stand.
    private static readonly RasterCamera Ahead = new(Vector3.Zero, Vector3.UnitZ, FieldOfView: 60f, Near: 0.5f);

    private static Picture Render(int width, int height, RasterCamera camera, RasterLighting lighting, Action<SoftwareRaster> draw)
    {
        var raster = new SoftwareRaster(width, height);
        raster.Begin(camera, lighting);
        draw(raster);
        return raster.Resolve();
    }

    // A square at distance z across the view, facing the eye, as two triangles.
    private static void Square(SoftwareRaster raster, float z, float half, RasterSurface surface)
    {
        raster.DrawTriangle(new(-half, -half, z), new(-half, half, z), new(half, half, z), surface);
        raster.DrawTriangle(new(-half, -half, z), new(half, half, z), new(half, -half, z), surface);
    }

    private static float Luminance(Color c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    private static void Near(Color expected, Color actual, float tolerance = 1.5f / 255f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Cube_CoversTheCentre_WithItsSunlitTopBrighterThanItsSide()
    {
        // From (0, 4, −3) looking at the cube's middle with a 30° view over 64 rows: the top face fills rows 15 to
        // 34 (the centre among them), the near side rows 35 to 48.
        var camera = RasterCamera.LookingAt(new Vector3(0f, 4f, -3f), Vector3.Zero, fieldOfView: 30f);
        var orange = new RasterSurface(new Color(0.8f, 0.5f, 0.2f));
        Picture picture = Render(64, 64, camera, Clear, r => r.DrawMesh(Mesh.UnitCube, Matrix4x4.Identity, orange));

        Color top = picture.GetPixel(32, 32);
        Color side = picture.GetPixel(32, 42);
        Color corner = picture.GetPixel(2, 2);
        Assert.True(top.R > top.B + 0.2f, $"the centre shows the orange cube, not the sky: {top}");
        Assert.True(corner.B > corner.R + 0.05f, $"beside the cube is the sky: {corner}");
        Assert.True(Luminance(top) > Luminance(side) + 0.05f, $"top {top} is brighter than side {side}");
        Assert.True(Luminance(side) > 0.1f, $"the side in shade still shows: {side}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NearerSurface_HidesAFartherOne_WhateverTheOrderTheyAreDrawnIn(bool nearFirst)
    {
        var red = new RasterSurface(Red, Unlit: true);
        var blue = new RasterSurface(Blue, Unlit: true);
        Picture picture = Render(32, 32, Ahead, Clear, r =>
        {
            // The near square covers the middle only; the far one, larger, covers the whole view.
            Action near = () => Square(r, 5f, 1f, red);
            Action far = () => Square(r, 10f, 20f, blue);
            (nearFirst ? near : far)();
            (nearFirst ? far : near)();
        });

        Near(Red, picture.GetPixel(16, 16));
        Near(Blue, picture.GetPixel(1, 1));
    }

    [Theory]
    [InlineData(10f, 1f, 0f)]
    [InlineData(60f, 1f, 0.5f)]
    [InlineData(90f, 1f, 0.875f)]
    [InlineData(150f, 1f, 1f)]
    [InlineData(60f, 0.5f, 0.25f)]
    [InlineData(150f, 0.4f, 0.4f)]
    public void Fog_PullsASurfaceTowardTheHorizonByItsDistance_AsFarAsItsHazeLetsIt(float distance, float haze, float fogged)
    {
        var lighting = new RasterLighting { FogStart = 20f, FogEnd = 100f };
        Picture picture = Render(9, 9, Ahead, lighting, r => Square(r, distance, distance, new RasterSurface(Red, Unlit: true, Haze: haze)));

        Near(Color.Lerp(Red, lighting.SkyHorizon, fogged), picture.GetPixel(4, 4));
    }

    [Fact]
    public void SurfacesBehindTheEye_AreNotDrawn()
    {
        Picture empty = Render(16, 16, Ahead, Clear, _ => { });
        Picture behind = Render(16, 16, Ahead, Clear, r =>
        {
            // Facing the eye from behind it, so only the near plane can keep it out.
            r.DrawTriangle(new(-5f, -5f, -4f), new(5f, -5f, -4f), new(0f, 5f, -4f), new RasterSurface(Red, Unlit: true));
        });

        Assert.Equal(empty.Pixels.ToArray(), behind.Pixels.ToArray());
    }

    [Fact]
    public void TriangleThroughTheNearPlane_ShowsOnlyItsPartInFront()
    {
        // A floor under the eye, from well behind it to far ahead: its corners behind would fling it across the sky
        // if they were projected unclipped.
        Picture empty = Render(32, 32, Ahead, Clear, _ => { });
        Picture floor = Render(32, 32, Ahead, Clear, r =>
            r.DrawTriangle(new(-50f, -1f, -30f), new(0f, -1f, 200f), new(50f, -1f, -30f), new RasterSurface(Red, Unlit: true)));

        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                if (y < 16)
                {
                    Assert.Equal(empty.GetPixel(x, y), floor.GetPixel(x, y));
                }
                else if (y >= 24)
                {
                    Near(Red, floor.GetPixel(x, y));
                }
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SeeThroughSquare_OfTwoTriangles_BlendsEvenlyWithNoSeamAlongTheirSharedEdge(bool tilted)
    {
        // Every sample is covered once: a crack would leave the sky as it is, an overlap would blend twice. Seen
        // straight on, the shared edge runs corner to corner of the square picture, through sample centres.
        var surface = new RasterSurface(Red with { A = 0.5f }, Unlit: true);
        RasterCamera camera = tilted ? Ahead with { Forward = new Vector3(0.13f, 0.07f, 1f) } : Ahead;
        const float h = 5f;
        Vector3 topLeft = new(-h, h, 5f);
        Vector3 bottomRight = new(h, -h, tilted ? 6f : 5f);
        Vector3 bottomLeft = new(-h, -h, tilted ? 5.5f : 5f);
        Vector3 topRight = topLeft + (bottomRight - bottomLeft);
        Picture sky = Render(16, 16, camera, Clear, _ => { });
        Picture half = Render(16, 16, camera, Clear, r => r.DrawTriangle(bottomLeft, topLeft, bottomRight, surface));
        Picture both = Render(16, 16, camera, Clear, r =>
        {
            r.DrawTriangle(bottomLeft, topLeft, bottomRight, surface);
            r.DrawTriangle(topLeft, topRight, bottomRight, surface);
        });

        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                Near(Color.Lerp(sky.GetPixel(x, y), Red, 0.5f), both.GetPixel(x, y), 1.5f / 255f);
            }
        }

        // One triangle alone leaves the sky on its side of the diagonal, so the seam is in view.
        Assert.NotEqual(sky.GetPixel(0, 15), half.GetPixel(0, 15));
        Assert.Equal(sky.GetPixel(15, 0), half.GetPixel(15, 0));
    }

    [Fact]
    public void EdgeThroughThePixelMiddle_GivesAPixelHalfWayBetween()
    {
        // Five columns: the vertical edge at x = 0 of the view runs down the middle of column 2.
        Picture sky = Render(5, 5, Ahead, Clear, _ => { });
        Picture picture = Render(5, 5, Ahead, Clear, r =>
        {
            var surface = new RasterSurface(Red, Unlit: true);
            r.DrawTriangle(new(-50f, -50f, 5f), new(-50f, 50f, 5f), new(0f, 50f, 5f), surface);
            r.DrawTriangle(new(-50f, -50f, 5f), new(0f, 50f, 5f), new(0f, -50f, 5f), surface);
        });

        Near(Red, picture.GetPixel(1, 2));
        Near(Color.Lerp(Red, sky.GetPixel(2, 2), 0.5f), picture.GetPixel(2, 2));
        Assert.Equal(sky.GetPixel(3, 2), picture.GetPixel(3, 2));
    }

    [Fact]
    public void Resolve_WithACornerRadius_RoundsTheCornersOffSmoothly()
    {
        var raster = new SoftwareRaster(40, 30);
        raster.Begin(Ahead, Clear);
        Picture picture = raster.Resolve(cornerRadius: 10f);

        Assert.Equal(0f, picture.GetPixel(0, 0).A);
        Assert.Equal(0f, picture.GetPixel(39, 29).A);
        Assert.Equal(1f, picture.GetPixel(20, 0).A);
        Assert.Equal(1f, picture.GetPixel(0, 15).A);
        Assert.Equal(1f, picture.GetPixel(20, 15).A);

        // Across the rim of a corner's circle the alpha ramps rather than steps, and only rises inward.
        float[] alongTop = [.. Enumerable.Range(0, 12).Select(x => picture.GetPixel(x, 0).A)];
        Assert.Contains(alongTop, a => a > 0.1f && a < 0.9f);
        Assert.Equal(alongTop.Order(), alongTop);
    }

    [Fact]
    public void DrawingBeforeBegin_IsRefused()
    {
        var raster = new SoftwareRaster(8, 8);

        Assert.Throws<InvalidOperationException>(() => raster.DrawTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new RasterSurface(Red)));
        Assert.Throws<ArgumentException>(() => raster.Begin(Ahead with { Forward = Vector3.Zero }, Clear));
    }
}
