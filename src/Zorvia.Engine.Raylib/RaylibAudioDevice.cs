using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The sound card through raylib. Single voices are aliases of one sound per clip, so one-shots of the
/// same clip overlap cheaply; looping voices are music streams over an in-memory WAV, which raylib wraps
/// inside its buffer without a gap. Every native call is guarded on the device being ready.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Sub-buffers of about 90 ms keep a looping track fed through a slow frame; raylib's default is 1/30 s.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = [];
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    /// <inheritdoc/>
    public bool IsAudible => true;

    private bool Ready => !disposed && Raylib_cs.Raylib.IsAudioDeviceReady();

    /// <summary>
    /// Opens the default sound card. When there is none, <paramref name="device"/> is a silent device that
    /// keeps playback in time, one line says so in <paramref name="log"/>, and the result is false.
    /// </summary>
    public static bool TryOpen(Log log, out IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }

        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            device = new SilentAudioDevice();
            return false;
        }

        device = new RaylibAudioDevice();
        return true;
    }

    /// <inheritdoc/>
    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Voice voice = loop ? new StreamVoice(this, clip) : new SoundVoice(this, clip);
        voice.Loop = loop;
        if (!disposed)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <inheritdoc/>
    public void Update(double realSeconds)
    {
        if (disposed)
        {
            return;
        }

        foreach (Voice voice in voices)
        {
            voice.Update(realSeconds);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        bool ready = Ready;
        foreach (Voice voice in voices)
        {
            voice.Release(ready);
        }

        voices.Clear();
        foreach (ClipData data in clips.Values)
        {
            data.Release(ready);
        }

        clips.Clear();
        disposed = true;
        if (ready)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }

    private ClipData DataOf(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out ClipData? data))
        {
            data = new ClipData(clip);
            clips.Add(clip, data);
        }

        return data;
    }

    /// <summary>What the device keeps once per clip: the sound that aliases share and the WAV that streams read.</summary>
    private sealed class ClipData(AudioClip clip)
    {
        private Sound sound;
        private bool soundLoaded;
        private byte* wav;
        private int wavSize;

        public Sound? Sound(bool ready)
        {
            if (!soundLoaded && ready)
            {
                soundLoaded = true;
                sound = LoadSound(clip);
            }

            return soundLoaded && Raylib_cs.Raylib.IsSoundValid(sound) ? sound : null;
        }

        /// <summary>The clip as a 16-bit WAV in native memory, which stays put for as long as streams read it.</summary>
        public (nint Data, int Size) Wav()
        {
            if (wav == null)
            {
                short[] pcm = clip.ToInt16();
                wavSize = 44 + (pcm.Length * 2);
                wav = (byte*)NativeMemory.Alloc((nuint)wavSize);
                WriteWav(new Span<byte>(wav, wavSize), clip, pcm);
            }

            return ((nint)wav, wavSize);
        }

        public void Release(bool ready)
        {
            if (soundLoaded && ready && Raylib_cs.Raylib.IsSoundValid(sound))
            {
                Raylib_cs.Raylib.UnloadSound(sound);
            }

            soundLoaded = false;
            if (wav != null)
            {
                NativeMemory.Free(wav);
                wav = null;
            }
        }

        private static Sound LoadSound(AudioClip clip)
        {
            // raylib copies the frames into its own buffer, so the managed samples need pinning only for the call.
            if (clip.Format == AudioSampleFormat.Float32)
            {
                fixed (float* data = clip.FloatSamples)
                {
                    return Raylib_cs.Raylib.LoadSoundFromWave(WaveOf(clip, data, 32));
                }
            }

            fixed (short* data = clip.Int16Samples)
            {
                return Raylib_cs.Raylib.LoadSoundFromWave(WaveOf(clip, data, 16));
            }
        }

        private static Wave WaveOf(AudioClip clip, void* data, int bits) => new()
        {
            // raylib's "sample count" is a count of frames.
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = (uint)bits,
            Channels = (uint)clip.Channels,
            Data = data,
        };

        private static void WriteWav(Span<byte> file, AudioClip clip, short[] pcm)
        {
            // The samples are copied as they lie in memory, and WAV wants little-endian.
            if (!BitConverter.IsLittleEndian)
            {
                throw new PlatformNotSupportedException("WAV data is little-endian.");
            }

            int dataBytes = pcm.Length * 2;
            int blockAlign = clip.Channels * 2;
            "RIFF"u8.CopyTo(file);
            BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(file[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.SampleRate * blockAlign);
            BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)blockAlign);
            BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
            "data"u8.CopyTo(file[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
            MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(file[44..]);
        }
    }

    /// <summary>
    /// A voice's state is kept by a clock as on the silent device; the native sound follows it. Without a
    /// native sound (a clip raylib refused) the voice still keeps time, silently.
    /// </summary>
    private abstract class Voice(RaylibAudioDevice device, AudioClip clip) : IAudioVoice
    {
        private float volume = 1f;

        protected PlaybackClock Clock { get; } = new(clip.Length);

        protected RaylibAudioDevice Device { get; } = device;

        protected ClipData Data { get; } = device.disposed ? new ClipData(clip) : device.DataOf(clip);

        protected bool Released { get; private set; }

        protected bool Live => !Released && Device.Ready;

        public AudioClip Clip { get; } = clip;

        public float Volume
        {
            get => volume;
            set
            {
                volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                if (Live)
                {
                    ApplyVolume(volume);
                }
            }
        }

        public virtual bool Loop
        {
            get => Clock.Loop;
            set => Clock.Loop = value;
        }

        public abstract bool IsPlaying { get; }

        public bool IsPaused => Clock.Paused;

        public virtual double Position => Clock.Position;

        public void Play()
        {
            if (Released || Device.disposed)
            {
                return;
            }

            Clock.Start();
            if (Live)
            {
                ApplyVolume(volume);
                Start();
            }
        }

        public void Stop()
        {
            Clock.Stop();
            if (Live)
            {
                Halt();
            }
        }

        public void Pause()
        {
            if (!Clock.Sounding)
            {
                return;
            }

            Clock.Pause();
            if (Live)
            {
                Hold();
            }
        }

        public void Resume()
        {
            if (!Clock.Paused)
            {
                return;
            }

            Clock.Resume();
            if (Live)
            {
                GoOn();
            }
        }

        public void Update(double seconds)
        {
            if (Live)
            {
                Advance(seconds);
            }
            else
            {
                Clock.Advance(seconds);
            }
        }

        public void Dispose()
        {
            Release(Device.Ready);
            Device.voices.Remove(this);
        }

        /// <summary>Frees the native side; the voice is inert afterwards.</summary>
        public void Release(bool ready)
        {
            if (Released)
            {
                return;
            }

            Clock.Stop();
            if (ready)
            {
                Unload();
            }

            Released = true;
        }

        protected abstract void ApplyVolume(float value);

        protected abstract void Start();

        protected abstract void Halt();

        protected abstract void Hold();

        protected abstract void GoOn();

        protected abstract void Advance(double seconds);

        protected abstract void Unload();
    }

    /// <summary>An alias of the clip's sound: overlapping copies share one buffer of samples.</summary>
    private sealed class SoundVoice : Voice
    {
        private readonly Sound alias;
        private readonly bool hasAlias;

        public SoundVoice(RaylibAudioDevice device, AudioClip clip)
            : base(device, clip)
        {
            if (Live && Data.Sound(ready: true) is { } sound)
            {
                alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
                hasAlias = true;
            }
        }

        public override bool IsPlaying => Clock.Sounding && (!Native || Clock.Loop || Raylib_cs.Raylib.IsSoundPlaying(alias));

        private bool Native => hasAlias && Live;

        protected override void ApplyVolume(float value)
        {
            if (hasAlias)
            {
                Raylib_cs.Raylib.SetSoundVolume(alias, value);
            }
        }

        protected override void Start()
        {
            if (hasAlias)
            {
                // Playing a sound that sounds already starts it over.
                Raylib_cs.Raylib.PlaySound(alias);
            }
        }

        protected override void Halt()
        {
            if (hasAlias)
            {
                Raylib_cs.Raylib.StopSound(alias);
            }
        }

        protected override void Hold()
        {
            if (hasAlias)
            {
                Raylib_cs.Raylib.PauseSound(alias);
            }
        }

        protected override void GoOn()
        {
            if (hasAlias)
            {
                Raylib_cs.Raylib.ResumeSound(alias);
            }
        }

        protected override void Advance(double seconds)
        {
            bool sounding = Clock.Sounding;
            Clock.Advance(seconds);
            if (!hasAlias || !sounding || Raylib_cs.Raylib.IsSoundPlaying(alias))
            {
                return;
            }

            // The card played it out. A looping single voice (rare: loops are streams) starts over here,
            // at the price of up to a frame of silence.
            if (Clock.Loop)
            {
                Raylib_cs.Raylib.PlaySound(alias);
                Clock.Start();
            }
            else
            {
                Clock.Stop();
            }
        }

        protected override void Unload()
        {
            if (hasAlias)
            {
                Raylib_cs.Raylib.StopSound(alias);
                Raylib_cs.Raylib.UnloadSoundAlias(alias);
            }
        }
    }

    /// <summary>A music stream over the clip's WAV; raylib loops it inside its buffer, so the join is seamless.</summary>
    private sealed class StreamVoice : Voice
    {
        private Music music;
        private readonly bool hasMusic;

        public StreamVoice(RaylibAudioDevice device, AudioClip clip)
            : base(device, clip)
        {
            if (!Live)
            {
                return;
            }

            (nint data, int size) = Data.Wav();
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            try
            {
                fixed (byte* type = ".wav\0"u8)
                {
                    music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
                }
            }
            finally
            {
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(0);
            }

            hasMusic = Raylib_cs.Raylib.IsMusicValid(music);
            music.Looping = true;
        }

        public override bool Loop
        {
            get => base.Loop;
            set
            {
                base.Loop = value;

                // The stream always wraps by itself; a voice that should not loop is stopped by its clock.
                music.Looping = true;
            }
        }

        public override bool IsPlaying => Clock.Sounding;

        public override double Position => hasMusic && Live && Clock.Started
            ? Math.Clamp(Raylib_cs.Raylib.GetMusicTimePlayed(music), 0, Clip.Length)
            : Clock.Position;

        protected override void ApplyVolume(float value)
        {
            if (hasMusic)
            {
                Raylib_cs.Raylib.SetMusicVolume(music, value);
            }
        }

        protected override void Start()
        {
            if (hasMusic)
            {
                // Stopping rewinds the decoder; filling the buffers at once keeps stale frames from sounding.
                Raylib_cs.Raylib.StopMusicStream(music);
                Raylib_cs.Raylib.PlayMusicStream(music);
                Raylib_cs.Raylib.UpdateMusicStream(music);
            }
        }

        protected override void Halt()
        {
            if (hasMusic)
            {
                Raylib_cs.Raylib.StopMusicStream(music);
            }
        }

        protected override void Hold()
        {
            if (hasMusic)
            {
                Raylib_cs.Raylib.PauseMusicStream(music);
            }
        }

        protected override void GoOn()
        {
            if (hasMusic)
            {
                Raylib_cs.Raylib.ResumeMusicStream(music);
            }
        }

        protected override void Advance(double seconds)
        {
            if (!Clock.Sounding)
            {
                return;
            }

            if (Clock.Advance(seconds) == PlaybackStep.Ended)
            {
                Halt();
            }
            else if (hasMusic)
            {
                Raylib_cs.Raylib.UpdateMusicStream(music);
            }
        }

        protected override void Unload()
        {
            if (hasMusic)
            {
                Raylib_cs.Raylib.StopMusicStream(music);
                Raylib_cs.Raylib.UnloadMusicStream(music);
            }
        }
    }
}
