namespace Zorvia.Game.Hazards;

/// <summary>Removes its object a set time after it starts.</summary>
public sealed class DestroyAfterTime : Behaviour
{
#pragma warning disable CA1051 // Level data.
    /// <summary>Seconds of game time.</summary>
    public float time;
#pragma warning restore CA1051

    protected override void Start() => Object.Destroy(time);
}
