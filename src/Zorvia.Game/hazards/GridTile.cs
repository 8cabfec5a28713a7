using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Hazards;

/// <summary>Fills an area with copies of a picture tile, mirrored about the parent's origin into four quarters.</summary>
public sealed class GridTile : Behaviour
{
    /// <summary>The template, with a UI image whose picture sets the grid's cell.</summary>
    public SceneObject? tile;
    public int numTop;

    /// <summary>Not read: the grid is mirrored, so the top count serves below as well.</summary>
    public int numBottom;
    public int numRight;

    /// <summary>Not read: the right count serves on the left as well.</summary>
    public int numLeft;

    /// <summary>Not read; kept for the level data.</summary>
    public Vector3 centerPosition;
    public SceneObject? parentTransform;

    protected override void Start()
    {
        Picture picture = tile!.GetComponent<UiImage>()!.Picture!;
        float w = picture.Width;
        float h = picture.Height;
        for (int i = 0; i < numRight; i++)
        {
            for (int j = 0; j < numTop; j++)
            {
                float x = (w / 2f) + (w * i);
                float y = (h / 2f) + (h * j);
                Place(new Vector3(x, y, 0f));
                Place(new Vector3(-x, y, 0f));
                Place(new Vector3(x, -y, 0f));
                Place(new Vector3(-x, -y, 0f));
            }
        }
    }

    private void Place(Vector3 local)
    {
        SceneObject copy = World.Instantiate(tile!, parentTransform);
        copy.Placement.LocalScale = Vector3.One;
        copy.Placement.LocalPosition = local;
    }
}
