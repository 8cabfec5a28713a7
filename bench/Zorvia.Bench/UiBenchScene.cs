using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Bench;

/// <summary>
/// The UI benchmark's screen: 200 elements in the 540 × 960 design area — 80 coloured tiles, 60 labels and 30
/// buttons, each a coloured box with a label of its own.
/// </summary>
internal static class UiBenchScene
{
    public const int Tiles = 80;
    public const int Labels = 60;
    public const int Buttons = 30;

    /// <summary>Builds the screen on a canvas of <see cref="UiArtDemo.Canvas"/> and returns the buttons.</summary>
    public static List<UiButton> Build(World world)
    {
        SceneObject canvas = UiArtDemo.Canvas(world);
        var buttons = new List<UiButton>();

        // Tiles: a 10 × 8 grid over the top 360 pixels.
        for (int i = 0; i < Tiles; i++)
        {
            int column = i % 10;
            int row = i / 10;
            SceneObject tile = UiArtDemo.Element(canvas, "Tile " + i, new Vector2(-243 + (column * 54), 455 - (row * 45)), new Vector2(48, 40));
            tile.AddComponent<UiImage>(im => im.Color = Color.FromBytes((byte)(40 + (column * 20)), (byte)(200 - (row * 20)), 180));
        }

        // Labels: 6 columns × 10 rows in the middle 300 pixels.
        for (int i = 0; i < Labels; i++)
        {
            int column = i % 6;
            int row = i / 6;
            SceneObject label = UiArtDemo.Element(canvas, "Label " + i, new Vector2(-225 + (column * 90), 75 - (row * 30)), new Vector2(86, 28));
            label.AddComponent<UiText>(t =>
            {
                t.Text = "Item " + i.ToString(CultureInfo.InvariantCulture);
                t.FontSize = 18;
                t.Color = Color.White;
            });
        }

        // Buttons: 3 columns × 10 rows in the bottom 300 pixels, each a box with a label.
        for (int i = 0; i < Buttons; i++)
        {
            int column = i % 3;
            int row = i / 3;
            SceneObject button = UiArtDemo.Element(canvas, "Button " + i, new Vector2(-180 + (column * 180), -215 - (row * 30)), new Vector2(170, 26));
            button.AddComponent<UiImage>(im => im.Color = Color.FromBytes(60, 130, 230));
            buttons.Add(button.AddComponent<UiButton>());
            SceneObject label = UiArtDemo.Element(button, "Label", Vector2.Zero, new Vector2(170, 26));
            label.AddComponent<UiText>(t =>
            {
                t.Text = "Button " + i.ToString(CultureInfo.InvariantCulture);
                t.FontSize = 20;
                t.Bold = true;
                t.Color = Color.White;
                t.RaycastTarget = false;
            });
        }

        return buttons;
    }
}
