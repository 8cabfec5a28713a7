/*
 * Checks the quad a sprite makes from its picture region, and the place sprites take in a gathered
 * RenderScene. The first test reads the geometry directly; the second adds renderers out of order
 * and compares the gathered list.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Rendering;

public class SpriteTests
{
    [Fact]
    public void SpriteQuad_IsItsRegionAtAHundredPixelsAUnit_FacingTheCamera()
    {
        var picture = new Picture(200, 100, new byte[200 * 100 * 4]);
        // The region is the right half of the picture's upper half: 100 by 50 pixels, hence a size
        // of 1 by 0.5 units.
        var sprite = new Sprite("half", picture, new Rect(100, 0, 100, 50));
        Mesh quad = sprite.Quad;
        Assert.Equal(new Vector2(1f, 0.5f), sprite.Size);
        Assert.Equal(new Vector3(0, 0, -1), quad.Normals[0]);
        // u is 100 / 200 and v is 50 / 100, with v counted downward from the top of the picture.
        Assert.Equal(new Vector2(0.5f, 0.5f), quad.Uvs[0]);   // bottom left: the region's left edge, halfway down the picture
        Assert.Equal(new Vector2(1f, 0f), quad.Uvs[2]);       // top right
        Vector3 a = quad.Positions[quad.Indices[0]];
        Vector3 b = quad.Positions[quad.Indices[1]];
        Vector3 c = quad.Positions[quad.Indices[2]];
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0f);       // wound to face −z
    }

    [Fact]
    public void Sprites_AreDrawnAfterMeshes_BySortingLayerThenOrder()
    {
        using var t = new TestHost();
        var picture = new Picture(2, 2, new byte[16]);
        SpriteRenderer Add(string name, string layer, int order)
        {
            SceneObject o = t.World.CreateObject(name);
            return o.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = new Sprite(name, picture);
                s.SortingLayer = layer;
                s.SortingOrder = order;
            });
        }

        SpriteRenderer back2 = Add("back2", "Back", 2);
        // Order −5 is the lowest of all, yet this sprite must come last: the layer is compared
        // before the order.
        SpriteRenderer front = Add("front", "Front", -5);
        SpriteRenderer back1 = Add("back1", "Back", 1);
        t.World.CreateObject("box").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = new Material();
        });
        // Order 0 would put this one ahead of "back1" if invisible sprites were gathered.
        SpriteRenderer hidden = Add("hidden", "Back", 0);
        hidden.Visible = false;

        var scene = new RenderScene();
        scene.Gather(t.World);
        // The box was created after the three visible sprites, so its first place comes from its
        // kind, not from creation order.
        Assert.IsType<MeshRenderer>(scene.Meshes[0].Renderer);
        Assert.Equal([back1, back2, front], scene.Meshes.Skip(1).Select(m => m.Renderer));
    }
}
