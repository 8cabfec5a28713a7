namespace Zorvia.Game.Hazards;

/// <summary>Removes its object a set time after it starts.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    /// <summary>Seconds of game time.</summary>
    public float time;

    protected override void Start() => Object.Destroy(time);
}
