namespace Zorvia.Game.Platforms;

/// <summary>Why the first ad network could not load or show an ad: its code and its message.</summary>
public class AdError(int code, string message)
{
    /// <summary>The network's code for the failure.</summary>
    public int Code { get; } = code;

    /// <summary>The network's words for the failure.</summary>
    public string Message { get; } = message;

    /// <inheritdoc/>
    public override string ToString() => $"Code: {Code.ToString(System.Globalization.CultureInfo.InvariantCulture)}, Message: {Message}";
}
