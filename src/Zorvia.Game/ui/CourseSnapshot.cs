using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Ui;

/// <summary>
/// What a level's course looks like, gathered from its layout template in one pass: every shown mesh with its
/// placement in the world and its look. Taking it only reads the template (no copy is made, nothing wakes up); the
/// snapshot then holds nothing of the world but the meshes, which never change, so it can be drawn on any thread.
/// </summary>
public sealed class CourseSnapshot
{
    // How much larger the portal and the diamonds are drawn than they are, to be seen at all in a small picture.
    private const float PortalScale = 2.5f;
    private const float DiamondScale = 1.6f;

    // How much of the fog the portal takes, and the ground it stands on within this reach along the course.
    private const float BeaconHaze = 0.35f;
    private const float GroundHaze = 0.55f;
    private const float GroundReach = 14f;

    // The water's colour in the course's shadow, as a share of its own.
    private const float ShadowShade = 0.72f;

    // The play scene's sun.
    private static readonly Vector3 PlaySun = Vector3.Transform(Vector3.UnitZ, Angles.ToRotation(CoursePalette.SunAngles.X, CoursePalette.SunAngles.Y, CoursePalette.SunAngles.Z));

    private readonly Piece[] pieces;

    private CourseSnapshot(int level, Piece[] pieces, Vector3 start, Vector3 end, float courseX)
    {
        Level = level;
        this.pieces = pieces;
        Start = start;
        End = end;
        CourseX = courseX;
    }

    /// <summary>The level the course belongs to.</summary>
    public int Level { get; }

    /// <summary>The meshes gathered.</summary>
    public int PieceCount => pieces.Length;

    /// <summary>The meshes gathered, each placed in the world, with its look.</summary>
    internal IReadOnlyList<(Mesh Mesh, Matrix4x4 World, RasterSurface Surface)> Pieces => [.. pieces.Select(p => (p.Mesh, p.World, p.Surface))];

    /// <summary>Triangles of all the meshes gathered.</summary>
    public int TriangleCount => pieces.Sum(p => p.Mesh.TriangleCount);

    /// <summary>Where the ball starts.</summary>
    public Vector3 Start { get; }

    /// <summary>Where the course ends: the portal, or the far end of the farthest piece.</summary>
    public Vector3 End { get; }

    /// <summary>The middle of the course across, on average along its length.</summary>
    public float CourseX { get; }

    // The height and look of the sea under the course, if it has one.
    private (float Height, RasterSurface Surface)? Sea { get; init; }

    // The level's sky.
    private CoursePalette Palette { get; init; } = CoursePalette.Default;

    /// <summary>
    /// The course as <paramref name="layout"/> lays it out at the origin, hazards shown as they look once they have
    /// acted: what springs up stands up, what drops has dropped, a bomb sits on the course.
    /// </summary>
    public static CourseSnapshot Take(int level, SceneObject layout, Route? route = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var poses = new Dictionary<SceneObject, Pose>();
        var hidden = new HashSet<SceneObject>();
        ActedPoses(layout, poses, hidden);

        // The portal is the goal at the far end: it shines through the haze that takes the course before it.
        var beacons = new HashSet<SceneObject>(layout.GetComponentsInChildren<Portal>(includeInactive: true).SelectMany(p => Descendants(p.Object).Prepend(p.Object)));
        var pieces = new List<Piece>();
        Vector3? start = null;
        Vector3? portal = null;
        (float Height, RasterSurface Surface)? sea = null;
        float farthest = float.NegativeInfinity;

        // The template's root is inactive as every template is; below it the objects' own flags count.
        var stack = new Stack<(SceneObject Object, Matrix4x4 Parent)>();
        stack.Push((layout, Matrix4x4.Identity));
        while (stack.Count > 0)
        {
            (SceneObject o, Matrix4x4 parent) = stack.Pop();
            if ((o != layout && !o.ActiveSelf) || hidden.Contains(o))
            {
                continue;
            }

            Pose pose = poses.TryGetValue(o, out Pose p) ? p : Pose.Of(o.Placement);
            Matrix4x4 world = pose.Matrix * parent;
            if (start == null && o.GetComponent<respawn>() != null)
            {
                start = world.Translation;
            }

            if (portal == null && o.GetComponent<Portal>() != null)
            {
                portal = world.Translation;
            }

            if (o.GetComponent<MeshRenderer>() is { Visible: true, Mesh: { } mesh, Material: { } material })
            {
                // The sea's waves are the play scene's: in a still picture it shows its own colour, unlit.
                RasterSurface look = material.Water ? new RasterSurface(material.Color, Unlit: true) : RasterSurface.Of(material);
                if (beacons.Contains(o))
                {
                    look = look with { Haze = BeaconHaze };
                }

                if (mesh.Bounds.Size.Y == 0f && world.Translation.Y < -2f && sea == null)
                {
                    // A flat sheet under the course is the sea; in the picture it reaches the horizon.
                    sea = (world.Translation.Y, look);
                }
                else
                {
                    pieces.Add(new Piece(mesh, world, look));
                    farthest = MathF.Max(farthest, Vector3.Transform(new Vector3(0f, 0f, mesh.Bounds.Max.Z), world).Z);
                }
            }

            for (int i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push((o.Children[i], world));
            }
        }

        Vector3 from = start ?? Vector3.Zero;
        Vector3 to = portal ?? new Vector3(from.X, 0f, float.IsFinite(farthest) ? farthest : from.Z + 100f);

        // The ground the portal stands on shows through the haze with it, so that the gate does not float.
        for (int i = 0; i < pieces.Count; i++)
        {
            if (portal != null && MathF.Abs(pieces[i].World.Translation.Z - to.Z) < GroundReach && pieces[i].Surface.Haze > BeaconHaze)
            {
                pieces[i] = pieces[i] with { Surface = pieces[i].Surface with { Haze = GroundHaze } };
            }
        }

        CoursePalette palette = layout.GetComponent<CourseColors>()?.Palette ?? CoursePalette.Default;
        return new CourseSnapshot(level, [.. pieces], from, to, MeanX(route, from.Z, to.Z)) { Sea = sea, Palette = palette };
    }

    /// <summary>
    /// Draws the course seen from high behind its start, looking down its length to the portal, into a picture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels, its corners rounded by <paramref name="cornerRadius"/> pixels.
    /// </summary>
    public Picture Render(int width, int height, float cornerRadius = 0f)
    {
        var raster = new SoftwareRaster(width, height, samples: 2);
        Draw(raster);
        return raster.Resolve(cornerRadius);
    }

    /// <summary>Draws the course into <paramref name="raster"/>, from its <see cref="SoftwareRaster.Begin"/> on.</summary>
    public void Draw(SoftwareRaster raster)
    {
        ArgumentNullException.ThrowIfNull(raster);
        (RasterCamera camera, RasterLighting lighting) = View();
        raster.Begin(camera, lighting);

        // Past the end of the fog everything is sky, so nothing there is drawn; see-through pieces go over the rest.
        float reach = lighting.FogEnd + 50f;
        foreach (Piece piece in pieces)
        {
            if (!piece.Surface.IsTransparent && Vector3.Distance(piece.World.Translation, camera.Position) < reach + piece.Radius)
            {
                raster.DrawMesh(piece.Mesh, piece.World, piece.Surface);
            }
        }

        if (Sea is (float seaLevel, RasterSurface seaLook))
        {
            // Far past the end of the fog all round, so that it meets the sky in the sky's own colour.
            float r = reach * 4f;
            var c = new Vector3(camera.Position.X, seaLevel, camera.Position.Z);
            raster.DrawTriangle(c + new Vector3(-r, 0f, -r), c + new Vector3(-r, 0f, r), c + new Vector3(r, 0f, r), seaLook);
            raster.DrawTriangle(c + new Vector3(-r, 0f, -r), c + new Vector3(r, 0f, r), c + new Vector3(r, 0f, -r), seaLook);
            DrawShadows(raster, camera.Position, reach, seaLevel, seaLook, lighting.SunDirection);
        }

        foreach (Piece piece in pieces)
        {
            if (piece.Surface.IsTransparent)
            {
                raster.DrawMesh(piece.Mesh, piece.World, piece.Surface);
            }
        }
    }

    // The course's shadow on the sea, each piece flattened onto the water along the sunlight: it shows the course
    // standing high over the water. Shadows are the water's colour darkened, so where two overlap they do not add up.
    private void DrawShadows(SoftwareRaster raster, Vector3 eye, float reach, float seaLevel, RasterSurface sea, Vector3 sun)
    {
        if (!(sun.Y < -0.05f))
        {
            return;
        }

        float lift = seaLevel + 0.05f;
        Color dark = sea.Color;
        var shadow = sea with { Color = new Color(dark.R * ShadowShade, dark.G * ShadowShade, dark.B * ShadowShade), Emissive = default };
        foreach (Piece piece in pieces)
        {
            if (piece.Surface.IsTransparent || piece.World.Translation.Y < seaLevel || Vector3.Distance(piece.World.Translation, eye) > reach + piece.Radius)
            {
                continue;
            }

            ReadOnlySpan<Vector3> positions = piece.Mesh.Positions;
            ReadOnlySpan<int> indices = piece.Mesh.Indices;
            for (int t = 0; t < indices.Length; t += 3)
            {
                Vector3 a = OnSea(Vector3.Transform(positions[indices[t]], piece.World));
                Vector3 b = OnSea(Vector3.Transform(positions[indices[t + 1]], piece.World));
                Vector3 c = OnSea(Vector3.Transform(positions[indices[t + 2]], piece.World));
                float up = Vector3.Cross(b - a, c - a).Y;
                if (up < 0f)
                {
                    (b, c) = (c, b);
                }

                if (up != 0f)
                {
                    raster.DrawTriangle(a, b, c, shadow);
                }
            }
        }

        Vector3 OnSea(Vector3 p) => new(p.X + (sun.X * (lift - p.Y) / sun.Y), lift, p.Z + (sun.Z * (lift - p.Y) / sun.Y));
    }

    // From high behind and a little to the left of the start, with a long lens: the course runs up the picture from
    // its lower right towards the portal, its left sides and its shadow on the sea in view, and the distance fades
    // into the sky from the start on, so that the far end is a haze with the portal shining through it.
    private (RasterCamera Camera, RasterLighting Lighting) View()
    {
        var eye = new Vector3(CourseX - 12f, Start.Y + 36f, Start.Z - 44f);
        var target = new Vector3(CourseX + 3f, Start.Y, Start.Z + 100f);
        var camera = RasterCamera.LookingAt(eye, target, fieldOfView: 30f, near: 0.5f);
        var lighting = new RasterLighting
        {
            SunDirection = PlaySun,
            SkyTop = Palette.SkyTop,
            SkyHorizon = Palette.SkyHorizon,
            FogStart = Vector3.Distance(eye, Start),
            FogEnd = Vector3.Distance(eye, End) * 1.4f,
        };
        return (camera, lighting);
    }

    private static float MeanX(Route? route, float from, float to)
    {
        if (route == null || !(to > from))
        {
            return 0f;
        }

        const int steps = 32;
        float sum = 0f;
        for (int i = 0; i <= steps; i++)
        {
            sum += route.XAt(from + ((to - from) * i / steps));
        }

        return sum / (steps + 1);
    }

    // Hazards that wait out of sight, or in a pose they leave when they act, are shown as they look afterwards.
    private static void ActedPoses(SceneObject layout, Dictionary<SceneObject, Pose> poses, HashSet<SceneObject> hidden)
    {
        // A clip of an animator's state, played to its end: the rising pieces stand up, the weights land.
        foreach (Animator animator in layout.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            AnimationClip? clip = animator.Controller?.Clips.FirstOrDefault(c => c.Tracks.Count > 0);
            if (clip == null)
            {
                continue;
            }

            foreach (AnimationTrack track in clip.Tracks)
            {
                SceneObject? target = track.Path.Length == 0 ? animator.Object : animator.Object.FindChild(track.Path);
                if (target == null)
                {
                    continue;
                }

                Vector4 end = track.Sample(track.End);
                var value = new Vector3(end.X, end.Y, end.Z);
                Adjust(poses, target, pose => track.Property switch
                {
                    AnimatedProperty.LocalPosition => pose with { Position = value },
                    AnimatedProperty.LocalScale => pose with { Scale = value },
                    AnimatedProperty.LocalEulerAngles => pose with { Rotation = Angles.ToRotation(value) },
                    _ => pose,
                });
            }
        }

        // The portal at the far end would be a speck: it is shown larger, and so are the diamonds.
        foreach (Portal gate in layout.GetComponentsInChildren<Portal>(includeInactive: true))
        {
            Adjust(poses, gate.Object, p => p with { Scale = p.Scale * PortalScale });
        }

        foreach (SceneObject diamond in Descendants(layout).Where(d => d.CompareTag("Diamond")))
        {
            Adjust(poses, diamond, p => p with { Scale = p.Scale * DiamondScale });
        }

        // A bomb jumps up out of the course onto it.
        foreach (Bomb bomb in layout.GetComponentsInChildren<Bomb>(includeInactive: true))
        {
            Adjust(poses, bomb.Object, p => p with { Position = p.Position + new Vector3(0f, Bomb.JumpHeight, 0f) });
        }

        // A bridge shows its plain look until it moves by itself, as it does when the play scene starts.
        foreach (Platform platform in layout.GetComponentsInChildren<Platform>(includeInactive: true))
        {
            foreach ((SceneObject? plain, SceneObject? bright) in (ReadOnlySpan<(SceneObject?, SceneObject?)>)[(platform.narrow, platform.narrowBright), (platform.narrow2, platform.narrowBright2), (platform.narrow3, platform.narrowBright3)])
            {
                if ((platform.isAuto ? plain : bright) is { } off)
                {
                    hidden.Add(off);
                }
            }
        }
    }

    private static void Adjust(Dictionary<SceneObject, Pose> poses, SceneObject o, Func<Pose, Pose> change) =>
        poses[o] = change(poses.TryGetValue(o, out Pose pose) ? pose : Pose.Of(o.Placement));

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (SceneObject child in root.Children)
        {
            yield return child;
            foreach (SceneObject below in Descendants(child))
            {
                yield return below;
            }
        }
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

        public static Pose Of(Placement placement) => new(placement.LocalPosition, placement.LocalRotation, placement.LocalScale);
    }

    private sealed record Piece(Mesh Mesh, Matrix4x4 World, RasterSurface Surface)
    {
        // How far the mesh reaches from its placement, so that a long floor piece whose middle lies in the fog still counts.
        public float Radius { get; } = MathF.Max(Mesh.Bounds.Min.Length(), Mesh.Bounds.Max.Length())
            * MathF.Max(new Vector3(World.M11, World.M12, World.M13).Length(), MathF.Max(new Vector3(World.M21, World.M22, World.M23).Length(), new Vector3(World.M31, World.M32, World.M33).Length()));
    }
}
