/*
 * Packs an int, a float or a string into one immutable value, with Kind telling which it is. Ints
 * and floats share one 32-bit field, and the accessors do not check Kind, so read Kind before
 * choosing one.
 */
namespace Zorvia.Engine.Storage;

/// <summary>One typed value of the plain store. Floats are kept as their bits so they come back exactly.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private readonly int bits;
    private readonly string? text;

    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        this.bits = bits;
        this.text = text;
    }

    public PreferenceKind Kind { get; }

    public int IntValue => bits;

    public int FloatBits => bits;

    public float FloatValue => BitConverter.Int32BitsToSingle(bits);

    public string StringValue => text ?? string.Empty;

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue OfFloatBits(int floatBits) => new(PreferenceKind.Float, floatBits, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, value);

    /// <summary>
    /// Floats compare by bit pattern, so a NaN equals the same NaN and 0f differs from -0f; Kind
    /// keeps int 0 and float 0f apart although both store zero bits.
    /// </summary>
    public bool Equals(PreferenceValue other) => Kind == other.Kind && bits == other.bits && string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, bits, text);
}
