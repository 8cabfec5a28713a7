using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>The one fitted camera that the whole interface is laid out against.</summary>
public sealed class UICamera : CCamera
{
#pragma warning disable CA2211 // The one way in.
    public static UICamera instance
    {
        get => SceneSingletons.Current.Get<UICamera>()!;
        set => SceneSingletons.Current.Set<UICamera>(value);
    }
#pragma warning restore CA2211

    protected override void Awake()
    {
        instance = this;
        SceneSingletons.Current.Set<IScreenExtents>(this);
        base.Awake();
    }
}
