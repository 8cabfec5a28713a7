namespace Zorvia.Game.Core;

/// <summary>The one fitted camera that the whole interface is laid out against.</summary>
public sealed class UICamera : CCamera
{
#pragma warning disable CA2211 // The one way in.
    public static UICamera instance = null!;
#pragma warning restore CA2211

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }
}
