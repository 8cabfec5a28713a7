namespace Zorvia.Game.Core;

/// <summary>Marks the portal at the end of the course.</summary>
public sealed class Portal : Behaviour
{
    public static Portal? instance;

    protected override void Awake() => instance = this;
}
