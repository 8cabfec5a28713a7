/*
 * Checks how floor pieces give way: TileFall waits, switches shapes off, sinks and is deactivated,
 * while DropTiles takes its pieces down together. Fall or Drop is called directly in place of a
 * contact, and the scene then runs to moments just before and just after an expected change. Those
 * margins work because HazardScene runs frames of 0.01 s unless told otherwise.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class FallingTileTests
{
    [Fact]
    public void TileFall_StaysSolidAFifthOfASecond_ThenSinksWithoutItsShape_AndIsGoneTwoSecondsAfterTheContact()
    {
        using var scene = new HazardScene();
        TileFall tile = scene.Add<TileFall>(new Vector3(1f, 0f, 10f), t => t.fallSpeed = 5f);
        BoxShape shape = tile.Object.AddComponent<BoxShape>(s => s.Size = Vector3.One);
        scene.Frames(1);
        // RunUntil takes time since the scene began, so the waits below are counted from this
        // moment.
        double touched = scene.World.Time.Time;
        tile.Fall();

        scene.RunUntil(touched + 0.19);
        Assert.Equal((true, false, 0f), (shape.Enabled, tile.isFalling, tile.Placement.Position.Y));

        scene.RunUntil(touched + 0.21);
        Assert.Equal((false, true), (shape.Enabled, tile.isFalling));

        // It sinks from the frame after the fall began; a later contact changes nothing.
        scene.RunUntil(touched + 1.0);
        // Sinking began 0.2 s after the contact, so 0.8 s at 5 a second gives y = -4; one decimal
        // leaves room for the frame in which it starts.
        Assert.Equal(-5f * 0.8f, tile.Placement.Position.Y, 1);
        tile.Fall();

        scene.RunUntil(touched + 1.99);
        Assert.True(tile.Object.ActiveSelf);
        // Had the second Fall restarted the wait, the tile would still be active here.
        scene.RunUntil(touched + 2.01);
        Assert.False(tile.Object.ActiveSelf);
        float gone = tile.Placement.Position.Y;
        scene.RunUntil(touched + 2.5);
        Assert.Equal(gone, tile.Placement.Position.Y);
        Assert.Equal(new Vector2(1f, 10f), new Vector2(tile.Placement.Position.X, tile.Placement.Position.Z));
        Assert.Empty(scene.Errors);
    }

    // A tile that is its own collider lets go of that alone; a tile made of parts lets go of every part, of the
    // "Collider" under a part and of a tyre that would keep rolling in the air. Deeper shapes by other names stay.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TileFall_SwitchesOffItsOwnShapeAlone_OrElseThoseOfItsParts(bool ownShape)
    {
        using var scene = new HazardScene();
        TileFall tile = scene.Add<TileFall>(new Vector3(0f, 0f, 10f), t => t.fallSpeed = 1f);
        BoxShape? own = ownShape ? tile.Object.AddComponent<BoxShape>() : null;
        BoxShape slab = Part(scene, tile.Object, "Slab");
        BoxShape edge = Part(scene, slab.Object, "Edge");
        SceneObject tyreObject = scene.World.CreateObject("Tyre", tile.Object);
        // Radius -1 keeps the tyre from acting by distance; the DoAction call below starts its
        // roll.
        Tire tyre = tyreObject.AddComponent<Tire>(t => t.radius = -1f);
        BoxShape collider = Part(scene, tyreObject, "Collider");
        scene.Frames(1);
        tyre.DoAction();
        scene.Frames(1);

        tile.Fall();
        scene.RunUntil(scene.World.Time.Time + 0.25);

        Assert.True(tile.isFalling);
        // The first value is false either way: the tile's own shape is off, or it has none. Slab,
        // Collider and the tyre's tween carry on only when the tile has a shape of its own.
        Assert.Equal(
            (false, ownShape, ownShape, ownShape),
            (own?.Enabled ?? false, slab.Enabled, collider.Enabled, Tween.Count(tyreObject) > 0));
        Assert.True(edge.Enabled);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void DropTiles_DropsItsPiecesTogetherFromTheNextFrame_AboutSixtySixUnitsInThreeSeconds_ThenVanishes()
    {
        using var scene = new HazardScene();
        DropTiles group = scene.Add<DropTiles>(new Vector3(0f, 0f, 20f));
        BoxShape[] pieces = [.. Enumerable.Range(0, 3).Select(i => Part(scene, group.Object, "Piece" + i, new Vector3(0f, -0.5f, 4f * i)))];
        scene.Frames(1);
        double touched = scene.World.Time.Time;

        group.Drop();
        // Drop changes neither value within its own call; the next frame starts the drop and
        // switches off all three shapes.
        Assert.Equal((false, 3), (group.isDropping, pieces.Count(p => p.Enabled)));
        scene.Frames(1);
        Assert.Equal((true, 0), (group.isDropping, pieces.Count(p => p.Enabled)));

        scene.RunUntil(touched + 2.99);
        Assert.True(group.Object.ActiveSelf);
        Assert.InRange(-group.Placement.Position.Y, 65f, 66f);
        for (int i = 0; i < pieces.Length; i++)
        {
            // The pieces are children of the group, so piece 2 keeps z = 20 + 8 = 28 and stays 0.5
            // below the group as it drops.
            Vector3 expected = new(0f, group.Placement.Position.Y - 0.5f, 20f + (4f * i));
            Assert.True(Vector3.Distance(expected, pieces[i].Object.Placement.Position) < 1e-3f, $"piece {i} was at {pieces[i].Object.Placement.Position}");
        }

        scene.RunUntil(touched + 3.01);
        Assert.False(group.Object.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The position is relative to the parent; left out, it puts the part at the parent's origin.
    /// </summary>
    private static BoxShape Part(HazardScene scene, SceneObject parent, string name, Vector3 at = default)
    {
        SceneObject o = scene.World.CreateObject(name, parent);
        o.Placement.LocalPosition = at;
        return o.AddComponent<BoxShape>();
    }
}
