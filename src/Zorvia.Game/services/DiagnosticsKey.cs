using Zorvia.Engine.Input;

namespace Zorvia.Game.Services;

/// <summary>
/// Shows and hides the diagnostics corner (the frame rate and the watermark line) with F3. The choice holds for the
/// rest of the run, from scene to scene; every run starts with the corner hidden.
/// </summary>
public sealed class DiagnosticsKey : Behaviour
{
    /// <summary>The key that shows and hides the corner.</summary>
    public const Key Shortcut = Key.F3;

    /// <summary>The diagnostics corner.</summary>
    public SceneObject? Panel { get; set; }

    protected override void Start() => Panel?.SetActive(Shown.Of(World).Value);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Shortcut))
        {
            Shown state = Shown.Of(World);
            state.Value = !state.Value;
            Panel?.SetActive(state.Value);
            World.Log.Info(state.Value ? "diagnostics shown" : "diagnostics hidden");
        }
    }

    // Whether the corner shows, kept by the world across scene loads.
    private sealed class Shown : IWorldSystem
    {
        public bool Value { get; set; }

        public static Shown Of(World world)
        {
            Shown? state = world.GetSystem<Shown>();
            if (state == null)
            {
                state = new Shown();
                world.AddSystem(state);
            }

            return state;
        }
    }
}
