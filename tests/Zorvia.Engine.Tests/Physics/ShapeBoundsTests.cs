/*
 * Builds one shape per case and compares its BoundsExtents with half sizes worked out by hand. The
 * cases cover scale, rotation, a rotated parent and a capsule too short for its caps. Extents are
 * read right after the shape is made, without running a frame.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class ShapeBoundsTests
{
    /// <summary>
    /// Both the sine and the cosine of 45°, about 0.7071, for the cases turned by that angle.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// Rotation and scale are set before the shape is added, and configure then sets its sizes.
    /// </summary>
    private static T Shape<T>(World world, Vector3 eulerAngles, Vector3 scale, Action<T> configure)
        where T : CollisionShape, new()
    {
        SceneObject o = world.CreateObject(typeof(T).Name);
        o.Placement.LocalEulerAngles = eulerAngles;
        o.Placement.LocalScale = scale;
        return o.AddComponent(configure);
    }

    /// <summary>
    /// For a 45° turn the two half sizes involved add up and are multiplied by Half. The plate
    /// gives (2 + 0.1) × 0.7071 ≈ 1.485 along x and z, and the disc (0.5 + 0.1) × 0.7071 ≈ 0.424
    /// along y and z. The capsule's height includes its caps, so a height of 3 gives 1.5.
    /// </summary>
    public static TheoryData<string, Func<World, CollisionShape>, Vector3> Shapes => new()
    {
        {
            "box, scaled along y",
            w => Shape<BoxShape>(w, Vector3.Zero, new Vector3(1f, 2f, 1f), s => s.Size = new Vector3(2f, 1f, 4f)),
            new Vector3(1f, 1f, 2f)
        },
        {
            "thin plate turned 45° about y",
            w => Shape<BoxShape>(w, new Vector3(0f, 45f, 0f), Vector3.One, s => s.Size = new Vector3(4f, 4f, 0.2f)),
            new Vector3(2.1f * Half, 2f, 2.1f * Half)
        },
        {
            "sphere, the largest scale applies",
            w => Shape<SphereShape>(w, new Vector3(30f, 10f, 0f), new Vector3(1f, 2f, 1f), s => s.Radius = 0.25f),
            new Vector3(0.5f)
        },
        {
            "capsule lying along x",
            w => Shape<CapsuleShape>(w, new Vector3(0f, 0f, 90f), Vector3.One, s => (s.Radius, s.Height) = (0.5f, 3f)),
            new Vector3(1.5f, 0.5f, 0.5f)
        },
        {
            "capsule shorter than its width, which is a sphere",
            w => Shape<CapsuleShape>(w, Vector3.Zero, Vector3.One, s => (s.Radius, s.Height) = (0.5f, 0.6f)),
            new Vector3(0.5f)
        },
        {
            "disc tilted 45° about x",
            w => Shape<CylinderShape>(w, new Vector3(45f, 0f, 0f), Vector3.One, s => (s.Radius, s.Height) = (0.5f, 0.2f)),
            new Vector3(0.5f, 0.6f * Half, 0.6f * Half)
        },
        {
            "cylinder turned by its parent",
            w =>
            {
                SceneObject parent = w.CreateObject("Parent");
                parent.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                CylinderShape s = Shape<CylinderShape>(w, Vector3.Zero, Vector3.One, c => (c.Radius, c.Height) = (0.5f, 4f));
                // With keepWorld false the shape keeps its zero local rotation and takes on the
                // parent's 90° about x. Its axis then lies along z, where half the height of 4
                // gives 2. Keeping the world pose would leave it upright.
                s.Object.SetParent(parent, keepWorld: false);
                return s;
            },
            new Vector3(0.5f, 0.5f, 2f)
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoundsExtents_AreTheHalfSizesOfTheWorldAxisBoxAroundTheShapeAsPlaced(string what, Func<World, CollisionShape> make, Vector3 expected)
    {
        using TestHost t = PhysicsFixtures.Host();
        Vector3 extents = make(t.World).BoundsExtents;
        Assert.True(Vector3.Distance(expected, extents) < 1e-4f, $"{what}: expected {expected}, was {extents}");
    }
}
