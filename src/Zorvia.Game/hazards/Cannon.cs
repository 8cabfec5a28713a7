using System.Collections;
using Zorvia.Engine.Routines;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Fires shots along its barrel once the ball comes near: four while the camera follows the ball, and on for as
/// long as the camera stands still.
/// </summary>
public sealed class Cannon : ActionObject
{
    /// <summary>How far a shot travels along the barrel.</summary>
    private const float ShotRange = 60f;

    /// <summary>How long a shot takes to travel it.</summary>
    private const float ShotTime = 4.5f;

    /// <summary>Shots fired before the routine may end.</summary>
    private const int LeastShots = 4;

    /// <summary>The muzzle; its forward axis is the firing direction.</summary>
    public SceneObject? shootPosition;

    /// <summary>Seconds between shots.</summary>
    public float rateTime = 1f;

    public override void DoAction()
    {
        base.DoAction();
        StartRoutine(Fire());
    }

    private IEnumerator Fire()
    {
        int shots = 0;
        while (true)
        {
            Shoot();
            yield return Wait.Seconds(rateTime);
            shots++;

            // Past the fourth shot the cannon stops only once the camera follows the ball again.
            if (shots >= LeastShots && MainCamera.instance.status == MainCamera.Status.FollowingBall)
            {
                yield break;
            }
        }
    }

    private void Shoot()
    {
        Placement muzzle = shootPosition!.Placement;
        SceneObject shot = World.Instantiate(MonoUtils.instance.cannonShootEffect!, muzzle.Position, System.Numerics.Quaternion.Identity);
        Tween.MoveTo(shot, TweenArgs.Of("position", muzzle.Position + (ShotRange * muzzle.Forward), "time", ShotTime));
        Sound.instance.Play(Sound.Others.CannonShoot, 1f);
    }
}
