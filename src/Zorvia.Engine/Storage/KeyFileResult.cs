namespace Zorvia.Engine.Storage;

/// <summary>
/// The install's key as the key file gave it. <paramref name="Found"/>: read from the file rather than made now.
/// <paramref name="Durable"/>: on disk, so later runs have it too. <paramref name="Trouble"/>: what went wrong with
/// the file, as a clause that follows "The preference key file &lt;path&gt;", or null.
/// </summary>
internal sealed record KeyFileResult(byte[] Key, bool Found, bool Durable, string? Trouble);
