/*
 * Checks the order in which object pools give objects back and when they make new ones. Tests push
 * named objects, ask for them again and compare by reference, so a copy can't pass for the object
 * that was pushed. Pushing switches an object off and taking it out switches it on; once a stack
 * is empty, the pool copies its template instead.
 */
using Zorvia.Engine.Objects;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class PoolOrderTests
{
    /// <summary>
    /// Does nothing by itself; finding it on a new object shows that the template's components were
    /// copied.
    /// </summary>
    private sealed class Coin : Behaviour
    {
    }

    private static SceneObject Template(GameWorld g, string name)
    {
        SceneObject t = g.World.CreateTemplate(name);
        t.AddComponent<Coin>();
        return t;
    }

    [Fact]
    public void Pooler_HandsBackTheLastPushedFirst_ThenMakesNewCopies()
    {
        using var g = new GameWorld();
        SceneObject template = Template(g, "Coin");
        Pooler pool = g.World.CreateObject("Pool").AddComponent<Pooler>(p => p.objectTemplate = template);
        SceneObject a = g.World.CreateObject("a");
        SceneObject b = g.World.CreateObject("b");
        pool.Push(a);
        pool.Push(b);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(2, pool.pooledObjects.Count);

        Assert.Same(b, pool.GetPooledObject());
        Assert.Same(a, pool.GetPooledObject());
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        // Both pushed objects are out again, so the pool has to copy its template here.
        SceneObject fresh = pool.GetPooledObject();
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.False(fresh.IsTemplate);
        Assert.True(fresh.ActiveInTree);
        Assert.NotNull(fresh.GetComponent<Coin>());
        // The new copy goes straight to the caller and is not kept in the stack; it would only
        // enter by being pushed.
        Assert.Empty(pool.pooledObjects);
    }

    [Fact]
    public void Pooler_SkipsAnObjectRemovedWhileItWaited()
    {
        using var g = new GameWorld();
        Pooler pool = g.World.CreateObject("Pool").AddComponent<Pooler>(p => p.objectTemplate = Template(g, "Coin"));
        SceneObject kept = g.World.CreateObject("kept");
        SceneObject removed = g.World.CreateObject("removed");
        pool.Push(kept);
        pool.Push(removed);
        // This object was pushed last and would be next in line, so the pool must pass over it to
        // reach the one below. The frame that follows lets the removal finish.
        removed.Destroy();
        g.Host.RunFrames(1);
        Assert.Same(kept, pool.GetPooledObject());
    }

    [Fact]
    public void Pooler_Copied_StartsWithAnEmptyStackOfItsOwn()
    {
        using var g = new GameWorld();
        Pooler pool = g.World.CreateObject("Pool").AddComponent<Pooler>(p => p.objectTemplate = Template(g, "Coin"));
        SceneObject waiting = g.World.CreateObject("waiting");
        pool.Push(waiting);

        Pooler copy = g.World.Instantiate(pool);
        Assert.Same(pool.objectTemplate, copy.objectTemplate);
        Assert.Empty(copy.pooledObjects);
        // The push into the copy must not show up in the first pool. A shared stack would hold two
        // objects there and fail the check below.
        copy.Push(g.World.CreateObject("other"));
        Assert.Same(waiting, Assert.Single(pool.pooledObjects));
    }

    [Fact]
    public void MultiPooler_KeepsOneStackPerTemplate_EachLastInFirstOut()
    {
        using var g = new GameWorld();
        SceneObject red = Template(g, "Red");
        SceneObject blue = Template(g, "Blue");
        MultiPooler pool = g.World.CreateObject("Pools").AddComponent<MultiPooler>(p => p.objectTemplates = [red, blue]);
        // No frame has run yet, so the stacks must exist as soon as the component has been added
        // with its templates.
        Assert.Equal(2, pool.arrayPooledObjects.Length);
        Assert.Same(blue, pool.GetObjectTemplate(1));

        SceneObject r1 = g.World.CreateObject("r1");
        SceneObject r2 = g.World.CreateObject("r2");
        SceneObject b1 = g.World.CreateObject("b1");
        pool.Push(r1, 0);
        pool.Push(b1, 1);
        // The pushes alternate between the stacks, so one common stack would return r2 first,
        // whichever index was asked for.
        pool.Push(r2, 0);

        Assert.Same(b1, pool.GetPooledObject(1));
        // The second stack is empty now while the first still holds two objects; the pool must
        // copy its own template rather than borrow from them.
        SceneObject newBlue = pool.GetPooledObject(1);
        Assert.Equal("Blue", newBlue.Name);
        Assert.DoesNotContain(newBlue, new[] { r1, r2, b1 });
        Assert.Same(r2, pool.GetPooledObject(0));
        Assert.Same(r1, pool.GetPooledObject(0));
        Assert.True(r1.ActiveSelf && r2.ActiveSelf && b1.ActiveSelf);
    }
}
