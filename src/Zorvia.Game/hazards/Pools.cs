namespace Zorvia.Game.Hazards;

/// <summary>The taking and putting back that both pools share.</summary>
internal static class Pools
{
    public static SceneObject Take(Stack<SceneObject> stack, SceneObject template, World world)
    {
        // An object removed while it waited in the pool cannot be handed out again.
        while (stack.TryPop(out SceneObject? obj))
        {
            if (obj.IsAlive)
            {
                obj.SetActive(true);
                return obj;
            }
        }

        return world.Instantiate(template);
    }

    public static void Put(Stack<SceneObject> stack, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
        stack.Push(obj);
    }
}
