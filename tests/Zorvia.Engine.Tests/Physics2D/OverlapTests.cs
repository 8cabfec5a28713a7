/*
 * Asks pairs of flat shapes directly whether they overlap, without bodies and without running a
 * step. Flat is a plain description of a circle or a box, so the cases can be listed before any
 * world exists, and Make turns it into an object with a shape. Every pair is asked in both
 * directions, because a circle against a box and a box against a circle must agree.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;

namespace Zorvia.Engine.Tests.Physics2D;

public class OverlapTests
{
    /// <summary>
    /// Touching counts as overlapping. In the two corner cases the box's nearest corner is at (0.4,
    /// 0.4), 0.566 from the circle's centre and out of reach of radius 0.5, or at (0.3, 0.3), 0.424
    /// away and within it. A test of bounds alone would wrongly accept the first. The scaled circle
    /// reaches 0.5 × 2 + 0.5 = 1.5, more than the 1.4 between the centres.
    /// </summary>
    public static TheoryData<string, Flat, Flat, bool> Cases => new()
    {
        { "circles touching", Flat.Circle(0f, 0f, 0.5f), Flat.Circle(1f, 0f, 0.5f), true },
        { "circles just apart", Flat.Circle(0f, 0f, 0.5f), Flat.Circle(1.01f, 0f, 0.5f), false },
        { "circles overlapping on a slant", Flat.Circle(0f, 0f, 0.5f), Flat.Circle(0.6f, -0.6f, 0.5f), true },
        { "circle grown by its object's scale", Flat.Circle(0f, 0f, 0.5f, scale: 2f), Flat.Circle(1.4f, 0f, 0.5f), true },
        { "circle moved by its offset", Flat.Circle(0f, 0f, 0.5f, offsetX: 3f), Flat.Circle(3.9f, 0f, 0.5f), true },
        { "circle left behind by the other's offset", Flat.Circle(0f, 0f, 0.5f), Flat.Circle(0.5f, 0f, 0.5f, offsetX: 3f), false },
        { "circle touching a box's side", Flat.Circle(0f, 0f, 0.5f), Flat.Box(1.5f, 0f, 2f, 2f), true },
        { "circle inside a box", Flat.Circle(0.5f, 0.5f, 0.1f), Flat.Box(0f, 0f, 4f, 4f), true },
        { "circle past a box's corner, inside its bounds", Flat.Circle(0f, 0f, 0.5f), Flat.Box(1.4f, 1.4f, 2f, 2f), false },
        { "circle reaching a box's corner", Flat.Circle(0f, 0f, 0.5f), Flat.Box(1.3f, 1.3f, 2f, 2f), true },
        { "circle beside a box grown by its scale", Flat.Circle(0f, 0f, 0.5f), Flat.Box(1.5f, 0f, 1f, 1f, scale: 2f), true },
        { "boxes sharing an edge", Flat.Box(0f, 0f, 1f, 1f), Flat.Box(1f, 0f, 1f, 1f), true },
        { "boxes just apart", Flat.Box(0f, 0f, 1f, 1f), Flat.Box(1.01f, 0f, 1f, 1f), false },
        { "boxes level in x, apart in y", Flat.Box(0f, 0f, 2f, 1f), Flat.Box(0f, 1.2f, 2f, 1f), false },
        { "boxes crossing with no corner inside the other", Flat.Box(0f, 0f, 4f, 0.5f), Flat.Box(1f, 0f, 0.5f, 4f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlaps_AgreesFromBothSides(string what, Flat first, Flat second, bool expected)
    {
        using TestHost t = Physics2DFixtures.Host();
        Shape2D a = first.Make(t.World, "a");
        Shape2D b = second.Make(t.World, "b");

        // The message says which direction failed.
        Assert.True(expected == a.Overlaps(b), $"{what}: a against b");
        Assert.True(expected == b.Overlaps(a), $"{what}: b against a");
    }

    /// <summary>A flat shape to make: a circle of radius <see cref="Width"/> or a box of width by height.</summary>
    public sealed record Flat(bool IsCircle, float X, float Y, float Width, float Height, float Scale, float OffsetX)
    {
        /// <summary>
        /// The radius travels in Width, and Height stays 0 because Make doesn't read it for a
        /// circle.
        /// </summary>
        public static Flat Circle(float x, float y, float radius, float scale = 1f, float offsetX = 0f) => new(true, x, y, radius, 0f, scale, offsetX);

        public static Flat Box(float x, float y, float width, float height, float scale = 1f) => new(false, x, y, width, height, scale, 0f);

        public Shape2D Make(Hosting.World world, string name)
        {
            SceneObject o = world.CreateObject(name);
            o.Placement.Position = new Vector3(X, Y, 0f);
            // The scale is uniform, so a circle stays a circle.
            o.Placement.LocalScale = new Vector3(Scale);
            Shape2D shape = IsCircle
                ? o.AddComponent<CircleShape2D>(s => s.Radius = Width)
                : o.AddComponent<BoxShape2D>(s => s.Size = new Vector2(Width, Height));
            // Set after the shape is added, through the base type, so one line serves both kinds.
            // Boxes pass 0.
            shape.Offset = new Vector2(OffsetX, 0f);
            return shape;
        }
    }
}
