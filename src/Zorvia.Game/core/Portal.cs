using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>Marks the portal at the end of the course.</summary>
public sealed class Portal : Behaviour
{
    public static Portal? instance
    {
        get => SceneSingletons.Current.Get<Portal>();
        set => SceneSingletons.Current.Set<Portal>(value);
    }

    protected override void Awake() => instance = this;
}
