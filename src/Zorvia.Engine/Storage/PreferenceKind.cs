namespace Zorvia.Engine.Storage;

/// <summary>The type of a plain store entry; the numbers are the file's type tags.</summary>
internal enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
