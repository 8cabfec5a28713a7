namespace Zorvia.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0–255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The straight mix of two colours, <paramref name="t"/> from 0 (a) to 1 (b).</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>The channel-by-channel product: a tint applied to a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The channel-by-channel product; the named form of the * operator.</summary>
    public static Color Multiply(Color a, Color b) => a * b;

    /// <summary>The channel as a byte, rounded and clamped.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>
    /// The colour's relative luminance as the Web Content Accessibility Guidelines define it: the channels, taken as
    /// sRGB, made linear and weighted by how bright the eye sees them; 0 for black, 1 for white. Alpha is ignored.
    /// </summary>
    public float RelativeLuminance => (0.2126f * Linear(R)) + (0.7152f * Linear(G)) + (0.0722f * Linear(B));

    /// <summary>
    /// The contrast ratio of two colours as the Web Content Accessibility Guidelines define it, from 1 (the same
    /// brightness) to 21 (black on white): the lighter one's luminance plus 0.05 over the darker one's plus 0.05.
    /// </summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = a.RelativeLuminance;
        float lb = b.RelativeLuminance;
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>This colour laid over <paramref name="below"/> by its alpha, as blending draws it; the result is opaque where <paramref name="below"/> is.</summary>
    public Color Over(Color below) =>
        new(below.R + ((R - below.R) * A), below.G + ((G - below.G) * A), below.B + ((B - below.B) * A), A + (below.A * (1f - A)));

    /// <summary>The colour with each channel scaled by <paramref name="factor"/> (alpha kept): a darker or brighter shade.</summary>
    public Color Scaled(float factor) => new(R * factor, G * factor, B * factor, A);

    private static float Linear(float channel)
    {
        float c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
