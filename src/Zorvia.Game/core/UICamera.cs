using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>The one fitted camera that the whole interface is laid out against.</summary>
public sealed class UICamera : CCamera
{
    public static UICamera instance
    {
        get => SceneSingletons.Current.Get<UICamera>()!;
        set => SceneSingletons.Current.Set<UICamera>(value);
    }

    protected override void Awake()
    {
        instance = this;
        SceneSingletons.Current.Set<IScreenExtents>(this);
        base.Awake();
    }
}
