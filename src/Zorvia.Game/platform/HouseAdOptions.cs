namespace Zorvia.Game.Platforms;

/// <summary>How the desktop's ad networks behave: what they serve, where, how fast, and how each network fills.</summary>
public sealed record HouseAdOptions
{
    /// <summary>The ads served, in turn.</summary>
    public required IReadOnlyList<HouseAd> Catalogue { get; init; }

    /// <summary>Where the ads are drawn; null draws none.</summary>
    public IHouseAdScreen? Screen { get; init; }

    /// <summary>What the first network does with a load.</summary>
    public HouseAdFill First { get; init; } = HouseAdFill.Fill;

    /// <summary>What the second network does.</summary>
    public HouseAdFill Second { get; init; } = HouseAdFill.Fill;

    /// <summary>Real seconds from a load's start to its completion.</summary>
    public double LoadSeconds { get; init; } = 0.5;

    /// <summary>Real seconds an ad counts down before it can be closed.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    /// <summary>True to have an ad close itself once its count-down has run out.</summary>
    public bool ClosesItself { get; init; }

    /// <summary>The fill of a settings word ("fill", "noFill", "loadError", "showFailure", "initFailure").</summary>
    public static HouseAdFill FillOf(string word) => word switch
    {
        "noFill" => HouseAdFill.NoFill,
        "loadError" => HouseAdFill.LoadError,
        "showFailure" => HouseAdFill.ShowFailure,
        "initFailure" => HouseAdFill.InitFailure,
        _ => HouseAdFill.Fill,
    };
}
