namespace Zorvia.Engine.Tests.Storage;

/// <summary>A wall clock that stands still, so names stamped with it are known in advance.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
