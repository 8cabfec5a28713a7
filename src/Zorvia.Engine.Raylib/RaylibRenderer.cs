using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Draws a world into the window: the first backdrop's colour, then every screen text centred on its anchor.
/// Called by the desktop host between the start and the end of the window's drawing.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>The fill when the scene has no backdrop.</summary>
    public static readonly Color EmptyBackdrop = Color.FromBytes(12, 12, 16);

    private readonly TextFont font = new(TextFont.FindDejaVuSans());

    /// <summary>True when text is drawn with the machine's TTF rather than the built-in font.</summary>
    public bool UsesTrueTypeFont => font.IsTrueType;

    /// <inheritdoc/>
    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Backdrop? backdrop = world.FindObjectOfType<Backdrop>();
        RL.ClearBackground(ToRaylib(backdrop?.Color ?? EmptyBackdrop));

        List<ScreenText> texts = world.FindObjectsOfType<ScreenText>();
        if (texts.Count == 0)
        {
            return;
        }

        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        float largest = 0f;
        foreach (ScreenText text in texts)
        {
            largest = MathF.Max(largest, text.Size * screen.Y);
        }

        Raylib_cs.Font face = font.For(largest);
        foreach (ScreenText text in texts)
        {
            float height = text.Size * screen.Y;
            if (string.IsNullOrEmpty(text.Text) || !(height > 0f))
            {
                continue;
            }

            float spacing = font.Spacing(height);
            Vector2 size = RL.MeasureTextEx(face, text.Text, height, spacing);
            Vector2 topLeft = (text.Anchor * screen) - (size / 2f);
            RL.DrawTextEx(face, text.Text, Vector2.Round(topLeft), height, spacing, ToRaylib(text.Color));
        }
    }

    private static RlColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <inheritdoc/>
    public void Dispose() => font.Dispose();
}
