using Zorvia.Engine.Physics2D;

namespace Zorvia.Game.Hazards;

/// <summary>
/// Hands its object's flat trigger and collision notifications to whoever fills its slots; an empty slot ignores
/// them. The trigger slots get the other shape, the collision slots the collision.
/// </summary>
public sealed class CollisionTrigger : Behaviour
{
    public Action<Shape2D>? onTriggerEnter;
    public Action<Shape2D>? onTriggerExit;
    public Action<Collision2D>? onCollisionEnter;
    public Action<Collision2D>? onCollisionExit;

    protected override void OnTriggerEnter2D(Shape2D other) => onTriggerEnter?.Invoke(other);

    protected override void OnTriggerExit2D(Shape2D other) => onTriggerExit?.Invoke(other);

    protected override void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter?.Invoke(collision);

    protected override void OnCollisionExit2D(Collision2D collision) => onCollisionExit?.Invoke(collision);
}
