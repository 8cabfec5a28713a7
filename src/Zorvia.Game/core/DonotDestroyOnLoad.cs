using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>Keeps the persistent object alive across scene loads, and unique: a second one removes itself.</summary>
public sealed class DonotDestroyOnLoad : Behaviour
{
    public static DonotDestroyOnLoad? instance
    {
        get => SceneSingletons.Current.Get<DonotDestroyOnLoad>();
        set => SceneSingletons.Current.Set<DonotDestroyOnLoad>(value);
    }

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Object.Destroy();
        }

        Object.KeepAcrossLoads();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
