using System.Collections;
using System.Numerics;
using Zorvia.Engine.Routines;

namespace Zorvia.Game.Hazards;

/// <summary>Makes copies of a template at its own place: once after a delay, or repeatedly with a gap between.</summary>
public sealed class InstantiateObject : Behaviour
{
    public SceneObject? gameObj;
    public bool isChild = true;
    public float delayTime;
    public bool repeat;
    public bool infinity = true;
    public int numRepeat;
    public float gapTime;

    protected override void Start()
    {
        if (repeat && gapTime == 0f)
        {
            // Without a gap a repeating spawner would make a copy every frame.
            World.Log.Error("You must set gap time between each repeat.");
            return;
        }

        StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        yield return Wait.Seconds(delayTime);
        int count = 0;
        while (true)
        {
            SceneObject copy = World.Instantiate(gameObj!, Placement.Position, Placement.Rotation, isChild ? Object : null);
            copy.Placement.LocalScale = Vector3.One;
            count++;
            if (!repeat)
            {
                yield break;
            }

            yield return Wait.Seconds(gapTime);

            // At least, rather than exactly, so that a negative count from the level still ends after one copy.
            if (!infinity && count >= numRepeat + 1)
            {
                yield break;
            }
        }
    }
}
