namespace Zorvia.Game.Core;

/// <summary>The one fitted camera that the whole interface is laid out against.</summary>
public sealed class UICamera : CCamera
{
    public static UICamera instance = null!;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }
}
