using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>Marks the portal at the end of the course.</summary>
public sealed class Portal : Behaviour
{
#pragma warning disable CA2211 // The one way in.
    public static Portal? instance
    {
        get => SceneSingletons.Current.Get<Portal>();
        set => SceneSingletons.Current.Set<Portal>(value);
    }
#pragma warning restore CA2211

    protected override void Awake() => instance = this;
}
