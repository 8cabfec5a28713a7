using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one fixed step per frame, boxes, a ball and a driver.</summary>
internal static class PhysicsFixtures
{
    public const float BallRadius = 0.5f;

    /// <summary>A host whose every frame is exactly one fixed step.</summary>
    public static TestHost Host() => new(frameTime: GameTime.FixedStep);

    public static SceneObject Box(World world, string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        SceneObject box = world.CreateObject(name, parent);
        box.Placement.Position = position;
        box.AddComponent<BoxShape>(s => s.Size = size);
        return box;
    }

    /// <summary>A row of separate floor tiles along +z, top face at y = 0, the first centred on z = <paramref name="startZ"/>.</summary>
    public static void Tiles(World world, float tile, int count, float startZ = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            Box(world, "tile " + i, new Vector3(0f, -0.5f, startZ + (i * tile)), new Vector3(tile, 1f, tile));
        }
    }

    public static (SceneObject Ball, PhysicsBody Body) Ball(World world, Vector3 position, string name = "ball")
    {
        SceneObject ball = world.CreateObject(name);
        ball.Placement.Position = position;
        ball.AddComponent<SphereShape>(s => s.Radius = BallRadius);
        return (ball, ball.AddComponent<PhysicsBody>());
    }

    public static PhysicsWorld Physics(this TestHost host) => PhysicsWorld.Of(host.World);
}

/// <summary>Drives its body forward along +z at a steady speed the way the game does, keeping its own vertical motion.</summary>
public sealed class ForwardDriver : Behaviour
{
    public float Speed { get; set; } = 10f;

    protected internal override void FixedUpdate()
    {
        Vector3 at = Placement.Position;
        GetComponent<PhysicsBody>()!.MovePosition(at + new Vector3(0f, 0f, Speed * GameTime.FixedStep));
    }
}

/// <summary>Writes every contact and trigger callback into a shared journal as "label:Kind(other)".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "log";

    public List<Contact> Contacts { get; } = [];

    public Action<Contact>? OnEnter { get; set; }

    protected internal override void OnContactEnter(Contact contact)
    {
        Note("ContactEnter", contact);
        OnEnter?.Invoke(contact);
    }

    protected internal override void OnContactExit(Contact contact) => Note("ContactExit", contact);

    protected internal override void OnTriggerEnter(Contact contact)
    {
        Note("TriggerEnter", contact);
        OnEnter?.Invoke(contact);
    }

    protected internal override void OnTriggerExit(Contact contact) => Note("TriggerExit", contact);

    private void Note(string kind, Contact contact)
    {
        Journal.Add($"{Label}:{kind}({contact.Other.Name})");
        Contacts.Add(contact);
    }
}
