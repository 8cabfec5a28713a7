using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>Weights that drop (their animation's "move") when the ball comes near and thud when they land.</summary>
public sealed class Weights : ActionObject
{
    private const float ShakeIntensity = 0.5f;
    private const float ShakeDecay = 0.05f;

    public override void DoAction()
    {
        base.DoAction();
        anim?.SetTrigger("move");
    }

    /// <summary>
    /// The landing, called by the drop animation's event: shakes the camera only when the weights are in front of
    /// it (a landing behind the player is not felt), and always thuds.
    /// </summary>
    public void Shake()
    {
        if (Placement.Position.Z > MainCamera.instance.Placement.Position.Z)
        {
            MonoUtils.instance.ShakeCamera(ShakeIntensity, ShakeDecay);
        }

        Sound.instance.Play(Sound.Others.HitGround, 1f);
    }
}
