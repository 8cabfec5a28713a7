namespace Zorvia.Game.Platforms;

/// <summary>How a step of the in-app review ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step went through.</summary>
    NoError,

    /// <summary>This device or build has no in-app review.</summary>
    NotAvailable,

    /// <summary>The review service answered with a failure.</summary>
    Failed,
}
