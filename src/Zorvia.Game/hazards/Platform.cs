using System.Numerics;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>A bridge that slides sideways when the ball reaches one of its narrow pieces (or comes near); its pieces light up.</summary>
public sealed class Platform : ActionObject, ISlidingPlatform
{
    /// <summary>The way the platform slides, in its own axes.</summary>
    public enum MoveDirection
    {
        Left = 0,
        Right = 1,
        Forward = 2,
        Backward = 3,
    }

    public SceneObject? narrow;
    public SceneObject? narrowBright;
    public SceneObject? narrow2;
    public SceneObject? narrowBright2;
    public SceneObject? narrow3;
    public SceneObject? narrowBright3;
    public bool isAuto;
    public MoveDirection direction = MoveDirection.Left;
    public int moveUnit = 1;

    /// <summary>Lights the platform up and slides it by 2 × <see cref="moveUnit"/>; slides add up.</summary>
    bool ISlidingPlatform.MovesByItself => isAuto;

    public void Move()
    {
        SetLook(true);
        Tween.MoveBy(Object, TweenArgs.Of("amount", 2f * moveUnit * Unit(direction), "time", 0.13f, "easetype", "easeInSine"));
    }

    public override void DoAction()
    {
        base.DoAction();
        Move();
    }

    protected override void OnStartUp()
    {
        base.OnStartUp();
        SetLook(isAuto);
    }

    private void SetLook(bool on)
    {
        Pair(narrow, narrowBright, on);
        Pair(narrow2, narrowBright2, on);
        Pair(narrow3, narrowBright3, on);
    }

    private static void Pair(SceneObject? plain, SceneObject? bright, bool on)
    {
        if (plain == null)
        {
            return;
        }

        plain.SetActive(!on);
        bright?.SetActive(on);
    }

    private static Vector3 Unit(MoveDirection direction) => direction switch
    {
        MoveDirection.Right => Vector3.UnitX,
        MoveDirection.Forward => Vector3.UnitZ,
        MoveDirection.Backward => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };
}
