using Zorvia.Engine.Physics;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Hands its object's trigger and contact notifications to whoever fills its slots; an empty slot ignores them.
/// It relays the 3D physics, the only physics the course has.
/// </summary>
public sealed class CollisionTrigger : Behaviour
{
#pragma warning disable CA1051 // Slots filled from outside, as plain fields.
    public Action<Contact>? onTriggerEnter;
    public Action<Contact>? onTriggerExit;
    public Action<Contact>? onCollisionEnter;
    public Action<Contact>? onCollisionExit;
#pragma warning restore CA1051

    protected override void OnTriggerEnter(Contact contact) => onTriggerEnter?.Invoke(contact);

    protected override void OnTriggerExit(Contact contact) => onTriggerExit?.Invoke(contact);

    protected override void OnContactEnter(Contact contact) => onCollisionEnter?.Invoke(contact);

    protected override void OnContactExit(Contact contact) => onCollisionExit?.Invoke(contact);
}
