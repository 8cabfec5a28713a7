using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Tests.Audio;

/// <summary>A headless host over a temporary data root, with the silent device as its audio.</summary>
internal sealed class AudioTestHost : IDisposable
{
    private readonly string root;

    public AudioTestHost(double frameTime = 1.0 / 60.0, bool withAudio = true)
    {
        root = Path.Combine(Path.GetTempPath(), "zorvia-audio-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(root, frameTime: frameTime);
        if (withAudio)
        {
            Audio = AudioSystem.Attach(World, Device);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SilentAudioDevice Device { get; } = new();

    public AudioSystem? Audio { get; }

    public static AudioClip Clip(double seconds, string name = "clip", int rate = 1000) =>
        new(name, new float[(int)Math.Round(seconds * rate)], rate);

    public AudioSource Source(AudioClip? clip = null, Action<AudioSource>? configure = null) =>
        World.CreateObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Audio?.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A log file still open on a slow machine is left to the temp folder's cleaning.
        }
    }
}
