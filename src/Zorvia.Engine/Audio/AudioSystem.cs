using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Audio;

/// <summary>
/// The world's audio: it owns the device and advances it once a frame by the real frame time, so sound
/// is not held by a time scale of 0 (only pausing a source holds it). A world has no audio until a host
/// attaches this; audio sources in a world without it stay silent and report nothing playing.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    public AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    /// <summary>The backend the world's sources play on.</summary>
    public IAudioDevice Device { get; }

    /// <summary>
    /// Gives <paramref name="world"/> its audio on <paramref name="device"/>, or on a new silent device when
    /// none is given. The caller disposes the returned system (and with it the device) when the world ends.
    /// </summary>
    public static AudioSystem Attach(World world, IAudioDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<AudioSystem>() != null)
        {
            throw new InvalidOperationException("The world already has its audio.");
        }

        var system = new AudioSystem(device ?? new SilentAudioDevice());
        world.AddSystem(system);
        return system;
    }

    /// <summary>The audio of <paramref name="world"/>, or null when it has none.</summary>
    public static AudioSystem? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AudioSystem>();
    }

    /// <inheritdoc/>
    void IWorldSystem.BeforeUpdate(World world) => Device.Update(world.Time.UnscaledDeltaTime);

    /// <inheritdoc/>
    public void Dispose() => Device.Dispose();
}
