using System.Collections;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Routines;

namespace Zorvia.Engine.Objects;

/// <summary>
/// A component with callbacks: creation, enable, once before the first frame, every frame, late every frame,
/// every fixed step, disable, destroy, contacts and triggers of the physics and of the flat physics, and the app's pause, focus and quit.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Whether the behaviour takes part in frames; switching it changes nothing else on the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAlive && Object.ActiveInTree && Created)
            {
                if (value)
                {
                    World.Lifecycle.EnableBehaviour(this);
                }
                else
                {
                    World.Lifecycle.DisableBehaviour(this);
                }
            }
        }
    }

    /// <summary>True when the behaviour is enabled, alive and its object active in the tree.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && Object.ActiveInTree && Running;

    // Lifecycle state kept by the world.
    internal bool Running { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal List<Routine>? Routines { get; set; }

    internal bool EnabledFlag
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Starts a routine on this behaviour. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.RoutineScheduler.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => World.RoutineScheduler.StopAll(this);

    /// <summary>Calls the operation <paramref name="operation"/> of this behaviour once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string operation, float delay, bool realTime = false) =>
        World.DelayedCalls.Add(this, operation, delay, repeatRate: 0f, realTime);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float rate, bool realTime = false)
    {
        if (!(rate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a rate above zero.");
        }

        World.DelayedCalls.Add(this, operation, delay, rate, realTime);
    }

    /// <summary>Cancels every delayed and repeating call of this behaviour.</summary>
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    /// <summary>Cancels the delayed and repeating calls of <paramref name="operation"/> on this behaviour.</summary>
    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);

    /// <summary>True while a call (of <paramref name="operation"/>, or any) is waiting on this behaviour.</summary>
    public bool IsInvoking(string? operation = null) => World.DelayedCalls.IsPending(this, operation);

    /// <summary>When the object first becomes active in the tree.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the behaviour's first per-frame update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, after every update and routine.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every fixed step of 0.02 game seconds, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>When the behaviour or its object is finally removed (only if it was ever created).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact with another object began.</summary>
    protected internal virtual void OnContactEnter(Contact contact)
    {
    }

    /// <summary>A solid contact with another object ended.</summary>
    protected internal virtual void OnContactExit(Contact contact)
    {
    }

    /// <summary>Another object entered one of this object's trigger volumes, or this object entered one of its.</summary>
    protected internal virtual void OnTriggerEnter(Contact contact)
    {
    }

    /// <summary>The overlap with a trigger volume ended.</summary>
    protected internal virtual void OnTriggerExit(Contact contact)
    {
    }

    /// <summary>A flat shape of this object and <paramref name="other"/> began to overlap, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter2D(Shape2D other)
    {
    }

    /// <summary>The overlap of a flat shape of this object and <paramref name="other"/>, one of them a trigger, ended.</summary>
    protected internal virtual void OnTriggerExit2D(Shape2D other)
    {
    }

    /// <summary>A solid flat shape of this object began to touch another solid flat shape.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>A solid flat shape of this object stopped touching another solid flat shape.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>The app was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The app's window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The app is about to end.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
