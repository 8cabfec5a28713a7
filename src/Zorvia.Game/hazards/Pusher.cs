using System.Numerics;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>A spring pad: it rises under the ball and comes back, throwing the ball into its arc.</summary>
public sealed class Pusher : Tile, ISpringPad
{
    public float pushHeight = 2f;
    public float pushTime = 0.5f;

    /// <summary>Springs up by <see cref="pushHeight"/> and back within <see cref="pushTime"/>, with its sound.</summary>
    public void Push()
    {
        Vector3 here = Placement.Position;
        Tween.MoveTo(Object, TweenArgs.Of("path", new[] { here + (Vector3.UnitY * pushHeight), here }, "time", pushTime));
        Sound.instance.Play(Sound.Others.Push, 1f);
    }
}
