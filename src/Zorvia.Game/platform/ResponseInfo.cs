namespace Zorvia.Game.Platforms;

/// <summary>The first ad network's account of the response that filled an ad: which source served it and its id.</summary>
public sealed class ResponseInfo(string responseId, string adSource)
{
    /// <summary>The response's id.</summary>
    public string ResponseId { get; } = responseId;

    /// <summary>The source that filled the ad.</summary>
    public string AdSource { get; } = adSource;

    /// <inheritdoc/>
    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdSource: {AdSource} }}";
}
