namespace Zorvia.Game.Core;

/// <summary>Shows how to play until the ball starts rolling, then goes away.</summary>
public sealed class StartHint : Behaviour
{
    protected override void Update()
    {
        if (Ball.Exists && Ball.instance!.status == Ball.Status.Moving)
        {
            Object.SetActive(false);
        }
    }
}
