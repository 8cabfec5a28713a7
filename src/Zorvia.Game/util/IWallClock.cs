using System.Diagnostics.CodeAnalysis;

namespace Zorvia.Game.Util;

/// <summary>The device's local date and time, replaceable so that tests can set the clock.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}

/// <summary>The system's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc/>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one reader of the device's clock; the game asks it through IWallClock.")]
    public DateTime Now => DateTime.Now;
}
