using System.Numerics;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Testing;

namespace Zorvia.Game.Tests.Hazards;

/// <summary>
/// The part of the play scene that hazards lean on: the sound player with one clip per effect (named after it)
/// on a device that records what plays and when, the main camera with its shake, and the effect hub. The ball
/// is optional and moved by hand; its own start-up, which needs the whole play scene, never runs.
/// </summary>
internal sealed class HazardScene : IDisposable
{
    private readonly AudioSystem audio;

    public HazardScene(double frameTime = 0.01)
    {
        Game = new GameWorld(frameTime: frameTime);
        Ball.instance = null;
        Device = new RecordingAudioDevice(() => World.Time.Time);
        audio = AudioSystem.Attach(World, Device);

        SceneObject hub = World.CreateObject("Hub");
        AudioSource effects = hub.AddComponent<AudioSource>();
        hub.AddComponent<Sound>(s =>
        {
            s.audioSource = effects;
            s.otherClips = [.. Enum.GetValues<Sound.Others>().Select(o => new AudioClip(o.ToString(), new float[10], 1000))];
        });
        hub.AddComponent<MonoUtils>();

        Camera = World.CreateObject("Main Camera");
        Camera.AddComponent<MainCamera>();
        Shake = Camera.AddComponent<CameraShake>();
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public RecordingAudioDevice Device { get; }

    public SceneObject Camera { get; }

    public CameraShake Shake { get; }

    /// <summary>Error lines, including exceptions the engine caught in callbacks.</summary>
    public IReadOnlyList<string> Errors => Game.Host.Errors();

    /// <summary>A ball at z = <paramref name="z"/> that only code moves.</summary>
    public Ball AddBall(float z)
    {
        SceneObject o = World.CreateObject("Ball");
        o.Placement.Position = new Vector3(0f, 0.5f, z);
        return o.AddComponent<Ball>(b => b.Enabled = false);
    }

    /// <summary>An object at <paramref name="position"/> with a component set up by <paramref name="configure"/>.</summary>
    public T Add<T>(Vector3 position, Action<T>? configure = null)
        where T : Component, new()
    {
        SceneObject o = World.CreateObject(typeof(T).Name);
        o.Placement.Position = position;
        return o.AddComponent(configure);
    }

    public void Frames(int count) => Game.Host.RunFrames(count);

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed since the scene began.</summary>
    public void RunUntil(double seconds)
    {
        while (World.Time.Time < seconds - 1e-6)
        {
            Game.Host.Frame();
        }
    }

    /// <summary>The effects played so far, by name.</summary>
    public List<string> Played() => [.. Device.Played.Select(p => p.Clip)];

    public void Dispose()
    {
        Game.Dispose();
        audio.Dispose();
    }
}

/// <summary>A silent device that also notes each clip it is asked to sound, with the game time.</summary>
internal sealed class RecordingAudioDevice(Func<double> now) : IAudioDevice
{
    private readonly SilentAudioDevice inner = new();

    public List<(string Clip, double Time)> Played { get; } = [];

    public bool IsAudible => false;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        Played.Add((clip.Name, now()));
        return inner.CreateVoice(clip, loop);
    }

    public void Update(double realSeconds) => inner.Update(realSeconds);

    public void Dispose() => inner.Dispose();
}

/// <summary>Follows how far its object has turned about one of its own axes, in degrees, frame by frame.</summary>
internal sealed class TurnMeter : Behaviour
{
    private Quaternion last = Quaternion.Identity;

    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    public float Degrees { get; private set; }

    protected override void Start() => last = Placement.LocalRotation;

    // Late, so that it sees every tween of the frame; each step is well below half a turn.
    protected override void LateUpdate()
    {
        Quaternion now = Placement.LocalRotation;
        Quaternion step = Quaternion.Normalize(Quaternion.Inverse(last) * now);
        float along = Vector3.Dot(new Vector3(step.X, step.Y, step.Z), Axis);
        Degrees += 2f * MathF.Atan2(along, step.W) * 180f / MathF.PI;
        last = now;
    }
}
