using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>
/// The simulation side of one <see cref="CollisionShape"/>: its simulation shape, the body that carries it and the
/// contacts it is part of. Kept by <see cref="PhysicsWorld"/> from the shape's creation to its removal.
/// </summary>
internal sealed class ShapeRecord(CollisionShape shape, int sequence)
{
    public CollisionShape Shape { get; } = shape;

    /// <summary>Creation order in the physics world: the tie-breaker for every ordering that reaches the game.</summary>
    public int Sequence { get; } = sequence;

    /// <summary>The scaled primitive (box, sphere, capsule, cylinder).</summary>
    public RigidBodyShape? Primitive { get; set; }

    /// <summary>What sits in the simulation: the primitive itself (static collider) or the primitive placed inside a body.</summary>
    public RigidBodyShape? Proxy { get; set; }

    /// <summary>The engine body this shape is part of; null for a static collider.</summary>
    public BodyRecord? Body { get; set; }

    /// <summary>The simulation body of a collider without an engine body.</summary>
    public RigidBody? Own { get; set; }

    /// <summary>Waiting to enter the simulation at the next step.</summary>
    public bool PendingAdd { get; set; }

    /// <summary>A bodiless collider that code is moving: simulated as kinematic so that it pushes.</summary>
    public bool Carried { get; set; }

    public int StillSteps { get; set; }

    /// <summary>The placement of a bodiless collider, watched for moves by code.</summary>
    public Placement? Watched { get; set; }

    /// <summary>The handler that tells the physics world of such a move.</summary>
    public Action<Placement>? OnMoved { get; set; }

    /// <summary>Moved since the last step: waiting to be looked at.</summary>
    public bool Moved { get; set; }

    /// <summary>The object's lossy scale the primitive was built for.</summary>
    public Vector3 BuiltScale { get; set; }

    /// <summary>For a shape on a body: where it sits in the body's frame.</summary>
    public Vector3 Offset { get; set; }

    public Quaternion Turn { get; set; } = Quaternion.Identity;

    /// <summary>For a bodiless collider: the pose its object asks for.</summary>
    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Contacts and overlaps that have been announced and not yet ended, in the order they began.</summary>
    public List<ContactPair> Pairs { get; } = [];

    public bool InSimulation => Proxy != null;

    public RigidBody? SimulationBody => Own ?? Body?.Simulation;

    /// <summary>Alive, switched on and in the active tree: it should be simulated.</summary>
    public bool Wanted => Shape.IsAlive && Shape.InActiveTree && Shape.Enabled && Shape.Object.ActiveInTree;
}
