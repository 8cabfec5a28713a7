namespace Zorvia.Engine.Animation;

/// <summary>A condition on a transition: a trigger fired, or a flag with a value.</summary>
public readonly record struct TransitionCondition(string Parameter, bool IsTrigger, bool Value = true)
{
    public static TransitionCondition Trigger(string name) => new(name, IsTrigger: true);

    public static TransitionCondition Flag(string name, bool value) => new(name, IsTrigger: false, value);
}

/// <summary>A move from one state to another once every condition holds (and, with an exit time, once the clip has played through).</summary>
public sealed record AnimatorTransition(string To, IReadOnlyList<TransitionCondition> Conditions, bool AtClipEnd = false);

/// <summary>A state: a clip (or none) played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public List<AnimatorTransition> Transitions { get; } = [];
}

/// <summary>One layer of a controller: its states, the one it starts in, and transitions from any state.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name = "Base Layer")
    {
        Name = name;
    }

    public string Name { get; }

    public List<AnimatorState> States { get; } = [];

    public List<AnimatorTransition> FromAnyState { get; } = [];

    /// <summary>The state the layer starts in; the first state unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState? Find(string name) => States.Find(s => s.Name == name);
}

/// <summary>
/// An animation state machine: layers of states with clips, moved between by named triggers and boolean
/// flags. Shared between the animators that use it; it holds no run-time state.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name)
    {
        Name = name;
        Layers.Add(new AnimatorLayer());
    }

    public string Name { get; }

    public List<AnimatorLayer> Layers { get; } = [];

    /// <summary>The first layer.</summary>
    public AnimatorLayer Base => Layers[0];

    /// <summary>Every clip of every state, in order, each once.</summary>
    public IEnumerable<AnimationClip> Clips => Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        Base.States.Add(state);
        return state;
    }

    /// <summary>Adds a transition on the first layer; from null means from any state.</summary>
    public AnimatorController AddTransition(string? from, string to, params TransitionCondition[] conditions) =>
        AddTransition(from, to, atClipEnd: false, conditions);

    /// <summary>Adds a transition on the first layer that may also wait for the clip's end.</summary>
    public AnimatorController AddTransition(string? from, string to, bool atClipEnd, params TransitionCondition[] conditions)
    {
        var transition = new AnimatorTransition(to, conditions, atClipEnd);
        if (from == null)
        {
            Base.FromAnyState.Add(transition);
        }
        else
        {
            (Base.Find(from) ?? throw new ArgumentException($"The controller \"{Name}\" has no state \"{from}\".", nameof(from))).Transitions.Add(transition);
        }

        return this;
    }
}
