/*
 * Makes the engine's callbacks visible to tests: each override goes through Note, which adds one
 * line to Journal. Awake, Start and Update then also call an optional hook, so a test can act from
 * inside that callback without a class of its own. Instances given the same list and different
 * labels show their order relative to each other.
 */
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Objects;

/// <summary>Writes every callback it gets into a shared journal, as "name:Callback".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of the instance's own, so lines written before a shared one is assigned do
    /// not show up there.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnAwake { get; set; }

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        // The line is written first, so it precedes whatever the hook causes and stays in the
        // journal when the hook throws.
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationQuit() => Note("Quit");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected internal override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
}
