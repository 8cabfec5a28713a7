using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: moves between states on triggers and flags, samples
/// the current state's clip onto the object and its descendants every frame, and calls clip events by name on
/// its object. A disabled animator holds still.
/// </summary>
public sealed class Animator : Behaviour
{
    // Run-time parameters: each copy of a template starts with its own, none set.
    [NotCopied]
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    [NotCopied]
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    [NotCopied]
    private LayerState[] layers = [];

    /// <summary>The state machine played.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Advance in real time, unfrozen by a time scale of 0 (screen fades, menus).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Fires a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Clears a trigger that no transition has used.</summary>
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Sets a boolean flag.</summary>
    public void SetBool(string name, bool value) => flags[name] = value;

    /// <summary>A boolean flag; false when never set.</summary>
    public bool GetBool(string name) => flags.TryGetValue(name, out bool v) && v;

    /// <summary>The name of the current state of a layer (the first by default), or "" with no controller.</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        EnsureLayers();
        return layer < layers.Length ? layers[layer].State?.Name ?? string.Empty : string.Empty;
    }

    /// <summary>True when the layer's current state has this name.</summary>
    public bool IsInState(string name, int layer = 0) => GetCurrentStateName(layer) == name;

    /// <summary>Seconds into the current state's clip (within one round for a looping clip).</summary>
    public float GetCurrentStateTime(int layer = 0)
    {
        EnsureLayers();
        return layer < layers.Length ? layers[layer].Time : 0f;
    }

    /// <summary>The length of the controller's clip with this name, or 0.</summary>
    public float GetClipLength(string clipName) => FindClip(clipName)?.Length ?? 0f;

    /// <summary>The first clip of the controller with this name, or null.</summary>
    public AnimationClip? FindClip(string clipName) => Controller?.Clips.FirstOrDefault(c => c.Name == clipName);

    /// <summary>Puts a layer straight into a state, from its start.</summary>
    public void Play(string stateName, int layer = 0)
    {
        EnsureLayers();
        if (layer >= layers.Length)
        {
            return;
        }

        AnimatorState? state = Controller!.Layers[layer].Find(stateName);
        if (state == null)
        {
            World.Log.Warning($"{this}: the animation controller has no state \"{stateName}\".");
            return;
        }

        Enter(layers[layer], state);
    }

    protected internal override void Awake() => EnsureLayers();

    protected internal override void Update()
    {
        EnsureLayers();
        float dt = UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        for (int i = 0; i < layers.Length && IsAlive; i++)
        {
            Step(Controller!.Layers[i], layers[i], dt);
        }
    }

    private void EnsureLayers()
    {
        if (Controller == null)
        {
            layers = [];
            return;
        }

        if (layers.Length == Controller.Layers.Count && (layers.Length == 0 || layers[0].Controller == Controller))
        {
            return;
        }

        layers = new LayerState[Controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorLayer layer = Controller.Layers[i];
            layers[i] = new LayerState(Controller);
            AnimatorState? first = layer.DefaultState != null ? layer.Find(layer.DefaultState) : layer.States.FirstOrDefault();
            if (first != null)
            {
                Enter(layers[i], first);
            }
        }
    }

    private void Step(AnimatorLayer layer, LayerState run, float dt)
    {
        if (run.State == null)
        {
            return;
        }

        AnimatorTransition? taken = FirstReady(layer.FromAnyState, run, allowSelf: false) ?? FirstReady(run.State.Transitions, run, allowSelf: true);
        if (taken != null)
        {
            foreach (TransitionCondition c in taken.Conditions)
            {
                if (c.IsTrigger)
                {
                    triggers.Remove(c.Parameter);
                }
            }

            AnimatorState? next = layer.Find(taken.To);
            if (next == null)
            {
                World.Log.Warning($"{this}: a transition leads to the unknown state \"{taken.To}\".");
            }
            else
            {
                Enter(run, next);
                return;
            }
        }

        AnimationClip? clip = run.State.Clip;
        float before = run.Time;
        float after = before + (dt * run.State.Speed);
        run.Played += dt * run.State.Speed;
        if (clip == null)
        {
            run.Time = after;
            return;
        }

        FireEvents(clip, before, after);
        float length = clip.Length;
        run.Time = clip.Loop && length > 0f ? after % length : after;
        Apply(clip, run.Time);
    }

    private AnimatorTransition? FirstReady(List<AnimatorTransition> transitions, LayerState run, bool allowSelf)
    {
        foreach (AnimatorTransition t in transitions)
        {
            if (!allowSelf && t.To == run.State!.Name && t.Conditions.Count == 0)
            {
                continue;
            }

            if (t.AtClipEnd && run.Played < (run.State!.Clip?.Length ?? 0f))
            {
                continue;
            }

            bool ready = true;
            foreach (TransitionCondition c in t.Conditions)
            {
                ready &= c.IsTrigger ? triggers.Contains(c.Parameter) : GetBool(c.Parameter) == c.Value;
            }

            if (ready && (t.Conditions.Count > 0 || t.AtClipEnd))
            {
                return t;
            }
        }

        return null;
    }

    private void Enter(LayerState run, AnimatorState state)
    {
        run.State = state;
        run.Time = 0f;
        run.Played = 0f;
        if (state.Clip != null)
        {
            FireEvents(state.Clip, -1f, 0f);
            Apply(state.Clip, 0f);
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        float length = clip.Length;
        if (!clip.Loop || length <= 0f || to <= length)
        {
            FireBetween(clip, from, to);
            return;
        }

        // A looping clip fires its events again on each round it passes.
        FireBetween(clip, from, length);
        for (float rest = to - length; rest > 0f && IsAlive; rest -= length)
        {
            FireBetween(clip, -1f, Math.Min(rest, length));
        }
    }

    private void FireBetween(AnimationClip clip, float from, float to)
    {
        foreach (AnimationEvent e in clip.Events)
        {
            if (e.Time > from && e.Time <= to && IsAlive)
            {
                Object.SendMessage(e.Operation);
            }
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        float length = clip.Length;
        float t = clip.Loop && length > 0f ? time % length : Math.Min(time, length);
        foreach (AnimationTrack track in clip.Tracks)
        {
            SceneObject? target = track.Path.Length == 0 ? Object : Object.FindChild(track.Path);
            if (target == null)
            {
                continue;
            }

            Vector4 v = track.Sample(t);
            var xyz = new Vector3(v.X, v.Y, v.Z);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.Placement.LocalPosition = xyz;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.Placement.LocalEulerAngles = xyz;
                    break;
                case AnimatedProperty.LocalScale:
                    target.Placement.LocalScale = xyz;
                    break;
                case AnimatedProperty.Active:
                    target.SetActive(v.X > 0.5f);
                    break;
                case AnimatedProperty.Color:
                    if (target.GetComponent<IColorTarget>() is { } colored)
                    {
                        colored.Color = new Color(v.X, v.Y, v.Z, v.W);
                    }

                    break;
                case AnimatedProperty.Alpha:
                    if (target.GetComponent<IColorTarget>() is { } faded)
                    {
                        faded.Color = faded.Color with { A = v.X };
                    }

                    break;
            }
        }
    }

    private sealed class LayerState(AnimatorController controller)
    {
        public AnimatorController Controller { get; } = controller;

        public AnimatorState? State { get; set; }

        public float Time { get; set; }

        public float Played { get; set; }
    }
}
