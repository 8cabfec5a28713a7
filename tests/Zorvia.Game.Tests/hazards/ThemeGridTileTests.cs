/*
 * Checks that GridTile fills the four quadrants around a parent with copies of a tile. Grid builds
 * the tile template, the parent and the filler, then runs one frame, so the copies already exist
 * when it returns. The caller disposes the returned world.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ThemeGridTileTests
{
    private sealed class Piece : Behaviour
    {
    }

    private static (GameWorld World, SceneObject Parent) Grid(int numRight, int numTop)
    {
        var g = new GameWorld();
        SceneObject tile = g.World.CreateTemplate("Tile");
        tile.Placement.LocalScale = new Vector3(3f);
        // The picture's size sets the spacing of the grid, 10 across and 20 up; the buffer holds
        // four bytes per pixel.
        tile.AddComponent<UiImage>(i => i.Picture = new Picture(10, 20, new byte[10 * 20 * 4]));
        tile.AddComponent<Piece>();
        SceneObject parent = g.World.CreateObject("Grid");
        // Kept away from the origin so that copies placed relative to the world instead of the
        // parent would miss the expected local positions.
        parent.Placement.Position = new Vector3(100f, 50f, 0f);
        g.World.CreateObject("Filler").AddComponent<GridTile>(t =>
        {
            t.tile = tile;
            t.numRight = numRight;
            t.numTop = numTop;

            // Not read: the grid is mirrored from the right and top counts.
            t.numLeft = 7;
            t.numBottom = 9;
            t.parentTransform = parent;
        });
        g.Host.RunFrames(1);
        return (g, parent);
    }

    [Fact]
    public void GridTile_TwoRightAndThreeUp_LaysTwentyFourCopies_MirroredAboutTheParent()
    {
        (GameWorld g, SceneObject parent) = Grid(numRight: 2, numTop: 3);
        using (g)
        {
            List<SceneObject> copies = [.. parent.Children];
            // Two columns times three rows in four quadrants make 24.
            Assert.Equal(24, copies.Count);
            Assert.All(copies, c => Assert.NotNull(c.GetComponent<Piece>()));
            Assert.All(copies, c => Assert.Equal(Vector3.One, c.Placement.LocalScale));

            var expected = new HashSet<Vector3>();
            // Tile centres lie half a tile from the axes and then a whole tile apart: 5 and 15 for
            // width 10, and 10, 30 and 50 for height 20.
            foreach (float x in new[] { 5f, 15f })
            {
                foreach (float y in new[] { 10f, 30f, 50f })
                {
                    expected.UnionWith([new(x, y, 0f), new(-x, y, 0f), new(x, -y, 0f), new(-x, -y, 0f)]);
                }
            }

            // Sets ignore the laying order but also swallow duplicates; the count of 24 above is
            // what rules out two copies in one place.
            Assert.Equal(expected, copies.Select(c => c.Placement.LocalPosition).ToHashSet());
            // Counting across the whole world shows that no copy was laid outside the parent.
            Assert.Equal(24, g.World.FindObjectsOfType<Piece>().Count);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 0)]
    public void GridTile_WithNoColumnsOrNoRows_LaysNothing(int numRight, int numTop)
    {
        (GameWorld g, SceneObject parent) = Grid(numRight, numTop);
        using (g)
        {
            // Either count being zero empties the whole grid, even when the other is positive.
            Assert.Empty(parent.Children);
        }
    }
}
