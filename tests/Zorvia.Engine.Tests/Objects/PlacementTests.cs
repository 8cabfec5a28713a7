/*
 * Checks the placement arithmetic of scene objects and the conversions in Angles: parent to child
 * composition, reparenting, Euler angles and LookAt. Vectors are compared through Near, and
 * rotations by the dot product of their quaternions, since both carry rounding errors. Throughout,
 * +z is forward, +y is up and angles are in degrees.
 */
using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Objects;

public class PlacementTests
{
    /// <summary>
    /// Passes when the two points lie closer together than the tolerance, so small errors on
    /// several axes add up instead of being judged one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacement_FollowsParentsPositionRotationAndScale()
    {
        using var t = new TestHost();
        SceneObject parent = t.World.CreateObject("parent");
        parent.Placement.LocalPosition = new Vector3(10, 0, 0);
        parent.Placement.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = t.World.CreateObject("child", parent);
        // Scale, rotation and offset apply in that order: (0, 0, 1) becomes (0, 0, 2), then (2, 0,
        // 0), then (12, 0, 0).
        child.Placement.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about y takes +z to +x.
        Near(new Vector3(12, 0, 0), child.Placement.Position);
        // A unit vector, so the parent's scale of 2 does not stretch the direction.
        Near(Vector3.UnitX, child.Placement.Forward);

        // Only the parent is touched; the child's world position must follow at the next read, as
        // (2, 0, 0) plus (0, 5, 0).
        parent.Placement.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Placement.Position);
        // An object's own position is the origin of its local space, so the sum leaves just the
        // added vector.
        Near(new Vector3(0, 0, 1), child.Placement.InverseTransformPoint(child.Placement.Position) + new Vector3(0, 0, 1));
    }

    [Fact]
    public void SetParent_KeepsTheWorldPlacementUnlessToldOtherwise()
    {
        using var t = new TestHost();
        SceneObject parent = t.World.CreateObject("parent");
        parent.Placement.Position = new Vector3(5, 0, 0);
        SceneObject a = t.World.CreateObject("a");
        a.Placement.Position = new Vector3(1, 1, 1);
        SceneObject b = t.World.CreateObject("b");
        b.Placement.Position = new Vector3(1, 1, 1);

        a.SetParent(parent);
        // The local values stay at (1, 1, 1), so b moves to (6, 1, 1) in the world. For a, the
        // world position stays and the local one becomes 1 - 5 = -4 on x.
        b.SetParent(parent, keepWorld: false);

        Near(new Vector3(1, 1, 1), a.Placement.Position);
        Near(new Vector3(-4, 1, 1), a.Placement.LocalPosition);
        Near(new Vector3(6, 1, 1), b.Placement.Position);
        Assert.Equal([a, b], parent.Children);
        // a is already a child of parent, so this would close a loop in the tree and is refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 180)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        Quaternion q = Angles.ToRotation(angles);
        Quaternion back = Angles.ToRotation(Angles.FromRotation(q));
        // The rotations are compared and not the angles, since different angles can describe one
        // rotation, such as 350 and -10. A quaternion and its negative are the same rotation too,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{angles} came back as {Angles.FromRotation(q)}");
    }

    [Fact]
    public void EulerAngles_ApplyZThenXThenY()
    {
        // Roll 90 about z takes +x to +y, pitch 90 about x takes +y to +z, yaw 90 about y takes +z to +x:
        // applied in that order, +x ends where it began.
        Quaternion q = Angles.ToRotation(90, 90, 90);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Angles.ToRotation(90, 0, 0)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Angles.ToRotation(0, 90, 0)));
    }

    [Fact]
    public void LookAt_PointsTheForwardAxisAtTheTarget()
    {
        using var t = new TestHost();
        SceneObject o = t.World.CreateObject("o");
        o.Placement.Position = new Vector3(1, 2, 3);
        o.Placement.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, o.Placement.Forward);
        // The target lies straight along -x at the same height, so the object turns without
        // tilting and its up axis stays +y.
        o.Placement.LookAt(new Vector3(-5, 2, 3));
        Near(-Vector3.UnitX, o.Placement.Forward);
        Near(Vector3.UnitY, o.Placement.Up);
    }
}
