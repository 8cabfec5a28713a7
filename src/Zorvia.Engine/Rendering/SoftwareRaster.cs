using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// Draws triangles into a picture on the CPU, without a window or a GPU, on any thread: a perspective camera, a
/// depth buffer, flat light and shade from a sun and the air around, fog by distance into the sky's gradient, and
/// several samples a pixel in each direction averaged down. <see cref="Begin"/> clears to the sky; triangles are
/// drawn one by one; <see cref="Resolve"/> makes the picture. One raster is used by one thread at a time.
/// </summary>
public sealed class SoftwareRaster
{
    // The sky and fog colour and the soft shoulder on bright colours follow the scene renderer's shaders.
    private const float ShoulderStart = 0.8f;

    private readonly int sampleWidth;
    private readonly int sampleHeight;
    private readonly Vector3[] color;
    private readonly float[] depth;

    private RasterCamera camera;
    private RasterLighting lighting = new();
    private Vector3 eye;
    private Vector3 right;
    private Vector3 up;
    private Vector3 forward;
    private float tanHalfX;
    private float tanHalfY;
    private Vector3 sun;
    private bool begun;

    /// <summary>A raster for a picture of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="samples"/> × <paramref name="samples"/> samples a pixel.</summary>
    public SoftwareRaster(int width, int height, int samples = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(samples, 4);
        Width = width;
        Height = height;
        Samples = samples;
        sampleWidth = width * samples;
        sampleHeight = height * samples;
        color = new Vector3[sampleWidth * sampleHeight];
        depth = new float[sampleWidth * sampleHeight];
    }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the picture in pixels.</summary>
    public int Height { get; }

    /// <summary>Samples a pixel along each axis.</summary>
    public int Samples { get; }

    /// <summary>Triangles that reached the screen since <see cref="Begin"/> (after culling and clipping, before the depth test).</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Starts a picture: sets the view and the light and fills every pixel with the sky.</summary>
    public void Begin(RasterCamera view, RasterLighting light)
    {
        ArgumentNullException.ThrowIfNull(light);
        if (!(view.Forward.LengthSquared() > 0f) || !(view.FieldOfView > 0f && view.FieldOfView < 180f) || !(view.Near > 0f))
        {
            throw new ArgumentException("The camera needs a direction to look in, a field of view between 0 and 180 degrees and a near plane in front of it.", nameof(view));
        }

        camera = view;
        lighting = light;
        eye = view.Position;
        forward = Vector3.Normalize(view.Forward);
        right = Vector3.Cross(view.Up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            // Looking straight along the up direction: any right angle to it will do.
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        }

        right = Vector3.Normalize(right);
        up = Vector3.Cross(forward, right);
        tanHalfY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        tanHalfX = tanHalfY * Width / Height;
        sun = light.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(light.SunDirection) : -Vector3.UnitY;
        TrianglesDrawn = 0;
        Array.Clear(depth);
        FillSky();
        begun = true;
    }

    /// <summary>
    /// Draws one triangle of the surface's look, shaded flat by its facing. Its face points along
    /// Cross(b − a, c − a), as a <see cref="Mesh"/>'s do; a triangle facing away from the eye is not drawn.
    /// A see-through surface blends over what is drawn already and leaves the depth alone: draw those last.
    /// </summary>
    public void DrawTriangle(Vector3 a, Vector3 b, Vector3 c, RasterSurface surface)
    {
        RequireBegun();
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (!(Vector3.Dot(normal, eye - a) > 0f))
        {
            return;
        }

        Vector3 shaded = Shade(Vector3.Normalize(normal), surface);
        Draw(a, b, c, shaded, surface.Color.A, Math.Clamp(surface.Haze, 0f, 1f));
    }

    /// <summary>Draws every triangle of <paramref name="mesh"/> placed by <paramref name="transform"/> (row vectors, as a placement's matrix).</summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 transform, RasterSurface surface)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        RequireBegun();
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        ReadOnlySpan<int> indices = mesh.Indices;

        // A mirroring transform turns the winding over.
        bool mirrored = transform.GetDeterminant() < 0f;
        Span<Vector3> placed = positions.Length <= 512 ? stackalloc Vector3[positions.Length] : new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            placed[i] = Vector3.Transform(positions[i], transform);
        }

        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = placed[indices[t]];
            Vector3 b = placed[indices[t + 1]];
            Vector3 c = placed[indices[t + 2]];
            if (mirrored)
            {
                (b, c) = (c, b);
            }

            DrawTriangle(a, b, c, surface);
        }
    }

    /// <summary>
    /// The picture: the samples of each pixel averaged. With <paramref name="cornerRadius"/> above 0 (in pixels)
    /// the corners are rounded off, the edge smoothed over a pixel, and transparent outside.
    /// </summary>
    public Picture Resolve(float cornerRadius = 0f)
    {
        RequireBegun();
        byte[] rgba = new byte[Width * Height * 4];
        float weight = 1f / (Samples * Samples);
        float radius = Math.Clamp(cornerRadius, 0f, MathF.Min(Width, Height) * 0.5f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector3 sum = Vector3.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    int row = ((y * Samples) + sy) * sampleWidth;
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        sum += color[row + (x * Samples) + sx];
                    }
                }

                sum *= weight;
                int i = ((y * Width) + x) * 4;
                rgba[i] = Color.ToByte(sum.X);
                rgba[i + 1] = Color.ToByte(sum.Y);
                rgba[i + 2] = Color.ToByte(sum.Z);
                rgba[i + 3] = radius > 0f ? Color.ToByte(CornerCoverage(x + 0.5f, y + 0.5f, radius)) : (byte)255;
            }
        }

        return new Picture(Width, Height, rgba);
    }

    // How much of the pixel centred at (x, y) lies inside the rounded rectangle: 1 inside, 0 outside, a ramp one
    // pixel wide across the edge of each corner's circle.
    private float CornerCoverage(float x, float y, float radius)
    {
        float cx = Math.Clamp(x, radius, Width - radius);
        float cy = Math.Clamp(y, radius, Height - radius);
        float outside = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private void RequireBegun()
    {
        if (!begun)
        {
            throw new InvalidOperationException("Begin the picture first: it sets the camera and the light.");
        }
    }

    private Vector3 Shade(Vector3 normal, RasterSurface surface)
    {
        var baseColor = new Vector3(surface.Color.R, surface.Color.G, surface.Color.B);
        Vector3 lit = baseColor;
        if (!surface.Unlit)
        {
            float direct = MathF.Max(Vector3.Dot(normal, -sun), 0f);

            // More of the light from all around comes from the sky above than from below.
            float skyShare = 0.75f + (0.30f * (0.5f + (0.5f * normal.Y)));
            Vector3 light = (ToVector(lighting.Ambient) * skyShare) + (ToVector(lighting.Sun) * direct);
            lit = baseColor * light;

            // A soft shoulder instead of a hard clip keeps sunlit pale tops from washing out flat.
            Vector3 over = Vector3.Max(lit - new Vector3(ShoulderStart), Vector3.Zero);
            lit = Vector3.Min(lit, new Vector3(ShoulderStart)) + (0.2f * (Vector3.One - Exp(-over * 5f)));
        }

        return lit + ToVector(surface.Emissive);
    }

    private static Vector3 Exp(Vector3 v) => new(MathF.Exp(v.X), MathF.Exp(v.Y), MathF.Exp(v.Z));

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    // The sky at every sample, from the view direction through the pixel it belongs to: the horizon's colour up
    // to the top's, a shade darker below the horizon, and a faint glow around the sun.
    private void FillSky()
    {
        Vector3 top = ToVector(lighting.SkyTop);
        Vector3 horizon = ToVector(lighting.SkyHorizon);
        Vector3 toSun = -sun;
        var sunColor = ToVector(lighting.Sun);
        for (int y = 0; y < Height; y++)
        {
            float ndcY = 1f - ((y + 0.5f) * 2f / Height);
            for (int x = 0; x < Width; x++)
            {
                float ndcX = ((x + 0.5f) * 2f / Width) - 1f;
                Vector3 dir = Vector3.Normalize(forward + (right * (ndcX * tanHalfX)) + (up * (ndcY * tanHalfY)));
                Vector3 sky = dir.Y > 0f
                    ? Vector3.Lerp(horizon, top, MathF.Pow(dir.Y, 0.6f))
                    : Vector3.Lerp(horizon, horizon * 0.93f, Math.Clamp(-dir.Y * 3f, 0f, 1f));
                float glow = MathF.Max(Vector3.Dot(dir, toSun), 0f);
                sky += sunColor * ((MathF.Pow(glow, 600f) * 0.7f) + (MathF.Pow(glow, 16f) * 0.12f));
                for (int sy = 0; sy < Samples; sy++)
                {
                    int row = ((y * Samples) + sy) * sampleWidth;
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        color[row + (x * Samples) + sx] = sky;
                    }
                }
            }
        }
    }

    // A vertex in view space: x to the right, y up, z ahead of the eye.
    private Vector3 ToView(Vector3 world)
    {
        Vector3 d = world - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    // Clips the triangle to the part in front of the near plane (a triangle or a four-sided piece) and fills it.
    private void Draw(Vector3 a, Vector3 b, Vector3 c, Vector3 shaded, float alpha, float haze)
    {
        Span<Vector3> input = [ToView(a), ToView(b), ToView(c)];
        Span<Vector3> clipped = stackalloc Vector3[4];
        int count = 0;
        float near = camera.Near;
        for (int i = 0; i < 3; i++)
        {
            Vector3 p = input[i];
            Vector3 q = input[(i + 1) % 3];
            bool pIn = p.Z >= near;
            bool qIn = q.Z >= near;
            if (pIn)
            {
                clipped[count++] = p;
            }

            if (pIn != qIn)
            {
                // Worked out from the corner in front, whichever way round the edge runs, so that the triangle on
                // the other side of the edge gets the very same point.
                (Vector3 front, Vector3 behind) = pIn ? (p, q) : (q, p);
                float t = (near - front.Z) / (behind.Z - front.Z);
                clipped[count++] = Vector3.Lerp(front, behind, t) with { Z = near };
            }
        }

        if (count < 3)
        {
            return;
        }

        Span<Vector3> screen = stackalloc Vector3[4];
        for (int i = 0; i < count; i++)
        {
            screen[i] = Project(clipped[i]);
        }

        Fill(screen[0], screen[1], screen[2], shaded, alpha, haze);
        if (count == 4)
        {
            Fill(screen[0], screen[2], screen[3], shaded, alpha, haze);
        }
    }

    // A view-space point to sample coordinates (x right, y down) with its 1 / z, which is linear across the screen.
    private Vector3 Project(Vector3 v)
    {
        float inverseZ = 1f / v.Z;
        float ndcX = v.X * inverseZ / tanHalfX;
        float ndcY = v.Y * inverseZ / tanHalfY;
        return new Vector3((ndcX + 1f) * 0.5f * sampleWidth, (1f - ndcY) * 0.5f * sampleHeight, inverseZ);
    }

    // Fills the samples whose centres lie inside the triangle. Each row's run is found from the three edges and then
    // checked at its ends with the exact edge test, whose ties go to one side only, so that two triangles sharing
    // an edge neither overlap nor leave a crack between them.
    private void Fill(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 shaded, float alpha, float haze)
    {
        double area = ((double)(p1.X - p0.X) * (p2.Y - p0.Y)) - ((double)(p2.X - p0.X) * (p1.Y - p0.Y));
        if (area == 0d || double.IsNaN(area))
        {
            return;
        }

        if (area < 0d)
        {
            (p1, p2) = (p2, p1);
            area = -area;
        }

        var e0 = new Edge(p1, p2);
        var e1 = new Edge(p2, p0);
        var e2 = new Edge(p0, p1);

        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int maxX = Math.Min(sampleWidth - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int maxY = Math.Min(sampleHeight - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (minX > maxX || minY > maxY)
        {
            return;
        }

        TrianglesDrawn++;

        // 1 / z over the screen as a plane: its value at a sample is a weighted sum of the corners' values.
        double dzdx = ((e0.A * p0.Z) + (e1.A * p1.Z) + (e2.A * p2.Z)) / area;
        double dzdy = ((e0.B * p0.Z) + (e1.B * p1.Z) + (e2.B * p2.Z)) / area;
        double z0 = ((e0.C * p0.Z) + (e1.C * p1.Z) + (e2.C * p2.Z)) / area;
        bool blend = alpha < 0.999f;
        var fogColor = ToVector(lighting.SkyHorizon);
        float fogStart = lighting.FogStart;
        float fogSpan = lighting.FogEnd - lighting.FogStart;
        float pixelToNdcX = 2f / sampleWidth;
        float pixelToNdcY = 2f / sampleHeight;

        for (int y = minY; y <= maxY; y++)
        {
            double sy = y + 0.5;
            int from = minX;
            int to = maxX;
            e0.Narrow(sy, ref from, ref to);
            e1.Narrow(sy, ref from, ref to);
            e2.Narrow(sy, ref from, ref to);
            if (from > to)
            {
                continue;
            }

            // The estimate may be a sample out either way where a centre lies on an edge: settle the ends exactly.
            from = Math.Max(minX, from - 1);
            to = Math.Min(maxX, to + 1);
            while (from <= to && !Inside(e0, e1, e2, from + 0.5, sy))
            {
                from++;
            }

            while (to >= from && !Inside(e0, e1, e2, to + 0.5, sy))
            {
                to--;
            }

            float ndcY = 1f - ((float)sy * pixelToNdcY);
            float rayY = ndcY * tanHalfY;
            int row = y * sampleWidth;
            for (int x = from; x <= to; x++)
            {
                float inverseZ = (float)((dzdx * (x + 0.5)) + (dzdy * sy) + z0);
                int i = row + x;
                if (!(inverseZ > depth[i]))
                {
                    continue;
                }

                float ndcX = ((x + 0.5f) * pixelToNdcX) - 1f;
                float rayX = ndcX * tanHalfX;
                float distance = MathF.Sqrt(1f + (rayX * rayX) + (rayY * rayY)) / inverseZ;
                float fog = haze * (fogSpan > 0f ? Math.Clamp((distance - fogStart) / fogSpan, 0f, 1f) : (distance >= fogStart ? 1f : 0f));
                Vector3 c = Vector3.Lerp(shaded, fogColor, fog);
                if (blend)
                {
                    color[i] = Vector3.Lerp(color[i], c, alpha);
                }
                else
                {
                    color[i] = c;
                    depth[i] = inverseZ;
                }
            }
        }
    }

    private static bool Inside(in Edge e0, in Edge e1, in Edge e2, double x, double y) => e0.Covers(x, y) && e1.Covers(x, y) && e2.Covers(x, y);

    // The edge from a to b as A x + B y + C, positive on the triangle's side. The same two corners give exactly the
    // opposite function in the neighbouring triangle, and a centre right on the edge belongs to the side whose
    // function rises to the right (or, level, downwards).
    private readonly struct Edge
    {
        public Edge(Vector3 a, Vector3 b)
        {
            A = (double)a.Y - b.Y;
            B = (double)b.X - a.X;
            C = ((double)a.X * b.Y) - ((double)b.X * a.Y);
            Owns = A > 0d || (A == 0d && B > 0d);
        }

        public double A { get; }

        public double B { get; }

        public double C { get; }

        public bool Owns { get; }

        public bool Covers(double x, double y)
        {
            double w = (A * x) + (B * y) + C;
            return w > 0d || (w == 0d && Owns);
        }

        // Shrinks [from, to] to the samples of the row at y on this edge's side, give or take one at the ends.
        public void Narrow(double y, ref int from, ref int to)
        {
            double k = (B * y) + C;
            if (A == 0d)
            {
                if (k < 0d || (k == 0d && !Owns))
                {
                    to = from - 1;
                }

                return;
            }

            double crossing = (-k / A) - 0.5;
            if (A > 0d)
            {
                from = Math.Max(from, (int)Math.Clamp(Math.Ceiling(crossing), int.MinValue / 2, int.MaxValue / 2));
            }
            else
            {
                to = Math.Min(to, (int)Math.Clamp(Math.Floor(crossing), int.MinValue / 2, int.MaxValue / 2));
            }
        }
    }
}
