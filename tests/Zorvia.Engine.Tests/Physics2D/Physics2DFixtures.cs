/*
 * Builds the objects that the flat physics tests share and records the callbacks they receive.
 * Circle and Box make bare shapes, Mover adds a body and a log to a circle, and Log attaches a log
 * to an existing object. FlatContactLog instances given the same list interleave their entries,
 * which is how tests check order across objects.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Tests.Physics2D;

/// <summary>Small flat scenes: one fixed step per frame, circles and boxes in the x-y plane.</summary>
internal static class Physics2DFixtures
{
    /// <summary>
    /// With the frame as long as the fixed step, tests can count physics steps by counting frames.
    /// </summary>
    public static TestHost Host() => new(frameTime: GameTime.FixedStep);

    public static SceneObject Circle(World world, string name, Vector2 at, float radius = 0.5f, bool trigger = false, SceneObject? parent = null)
    {
        SceneObject o = world.CreateObject(name, parent);
        // Set after parenting and as a world position, so at means the same place with or without
        // a parent.
        o.Placement.Position = new Vector3(at, 0f);
        o.AddComponent<CircleShape2D>(s => (s.Radius, s.IsTrigger) = (radius, trigger));
        return o;
    }

    public static SceneObject Box(World world, string name, Vector2 at, Vector2 size, bool trigger = false, SceneObject? parent = null)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Placement.Position = new Vector3(at, 0f);
        o.AddComponent<BoxShape2D>(s => (s.Size, s.IsTrigger) = (size, trigger));
        return o;
    }

    /// <summary>A circle on a flat body, with a log writing into <paramref name="journal"/>.</summary>
    public static (SceneObject Mover, PhysicsBody2D Body) Mover(World world, List<string> journal, Vector2 at, string name = "mover")
    {
        // The circle comes first, then the body, then the log, and name serves as both the
        // object's name and the log's label.
        SceneObject o = Circle(world, name, at);
        PhysicsBody2D body = o.AddComponent<PhysicsBody2D>();
        o.AddComponent<FlatContactLog>(l => (l.Journal, l.Label) = (journal, name));
        return (o, body);
    }

    /// <summary>
    /// The label defaults to the object's name. A different one tells apart the log's owner and the
    /// object named inside other entries.
    /// </summary>
    public static FlatContactLog Log(this SceneObject o, List<string> journal, string? label = null) =>
        o.AddComponent<FlatContactLog>(l => (l.Journal, l.Label) = (journal, label ?? o.Name));
}

/// <summary>Writes every flat trigger and collision callback into a shared journal as "label:Kind(other)".</summary>
public sealed class FlatContactLog : Behaviour
{
    /// <summary>
    /// Starts as a private list, which the fixtures replace with the test's shared one.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "log";

    public List<Collision2D> Collisions { get; } = [];

    public List<Shape2D> Triggers { get; } = [];

    /// <summary>
    /// Runs after an enter of either kind has been journalled and stored, so an action that changes
    /// the scene can't alter the entry that set it off.
    /// </summary>
    public Action? OnEnter { get; set; }

    protected internal override void OnTriggerEnter2D(Shape2D other)
    {
        Journal.Add($"{Label}:TriggerEnter({other.Name})");
        Triggers.Add(other);
        OnEnter?.Invoke();
    }

    protected internal override void OnTriggerExit2D(Shape2D other) => Journal.Add($"{Label}:TriggerExit({other.Name})");

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Journal.Add($"{Label}:CollisionEnter({collision.Other.Name})");
        Collisions.Add(collision);
        OnEnter?.Invoke();
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Journal.Add($"{Label}:CollisionExit({collision.Other.Name})");
}
