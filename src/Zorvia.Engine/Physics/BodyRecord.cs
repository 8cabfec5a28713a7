using System.Numerics;
using Jitter2.Dynamics;

namespace Zorvia.Engine.Physics;

/// <summary>The simulation side of one <see cref="PhysicsBody"/>: its simulation body, its shapes and its last two poses.</summary>
internal sealed class BodyRecord(PhysicsBody body, int sequence) : ISlotted
{
    public PhysicsBody Body { get; } = body;

    public int Sequence { get; } = sequence;

    public RigidBody? Simulation { get; set; }

    /// <summary>Slot in the physics world's list of bodies.</summary>
    public int Slot { get; set; } = -1;

    public bool PendingAdd { get; set; }

    /// <summary>The shapes it carries, in the order they joined.</summary>
    public List<ShapeRecord> Shapes { get; } = [];

    public int SeenVersion { get; set; }

    /// <summary>A target asked for by <see cref="PhysicsBody.MovePosition"/> for the coming step.</summary>
    public Vector3? PendingMove { get; set; }

    /// <summary>
    /// The move being made in this step: where it ends across the ground (x, z), the velocity that takes it there,
    /// and whether the body's own vertical motion carries on; null when no move was asked for.
    /// </summary>
    public DrivenMove? Driven { get; set; }

    /// <summary>True when the last step was a move: the first step without one stops the body's way across the ground.</summary>
    public bool WasDriven { get; set; }

    /// <summary>For a kinematic body: the pose its object asks for.</summary>
    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Pose after the step before the last one, for drawing between steps.</summary>
    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>Pose after the last step.</summary>
    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    public bool Wanted => Body.IsAlive && Body.InActiveTree && Body.Object.ActiveInTree;
}
