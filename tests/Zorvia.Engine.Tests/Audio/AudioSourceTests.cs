/*
 * Checks what an AudioSource does with its own clip and its one-shots: volume and mute, stopping,
 * switching off, removal, copying, and running with no audio system or a closed one. Each test
 * builds an AudioTestHost, whose silent device exposes its voices, so a test can compare the
 * source's own state with what the device holds. Most use 0.1 s frames, and the expected play
 * times are frame counts times that step. Calls such as Play, Stop and Mute are often checked with
 * no frame in between, so they must take effect at once.
 */
using Zorvia.Engine.Audio;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Mute_SilencesVoicesAlreadySounding_AndUnmuteBringsThemBack()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(5.0, "own"), s => s.Volume = 0.8f);
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(3.0, "a"), 0.5f);
        t.Frames(2);

        source.Mute = true;
        source.PlayOneShot(AudioTestHost.Clip(3.0, "b"));    // started while muted
        // The voice started during the mute must be at 0 as well, and a muted voice goes on
        // playing rather than being paused.
        Assert.All(t.Device.Voices, v => Assert.Equal(0f, v.Volume));
        Assert.All(t.Device.Voices, v => Assert.True(v.IsPlaying));

        t.Frames(3);
        source.Mute = false;
        // A one-shot's volume is the source's volume times its own scale: 0.8 * 0.5 = 0.4 for "a".
        // Unmuting must bring back that product, also for "b", which has not sounded at its real
        // volume before.
        Assert.Equal([0.8f, 0.4f, 0.8f], VolumesByClip(t.Device, "own", "a", "b"));
        // Two frames before the mute and three during it make 0.5 s.
        Assert.Equal(0.5, source.Time, 6);     // muting never held the clip
    }

    [Fact]
    public void Volume_StaysOnTheSource_ForEveryLaterOneShot_AndReachesThoseSounding()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source();
        source.Volume = 0.5f;
        source.PlayOneShot(AudioTestHost.Clip(3.0, "a"));
        source.PlayOneShot(AudioTestHost.Clip(3.0, "b"), 0.5f);
        Assert.Equal([0.5f, 0.25f], VolumesByClip(t.Device, "a", "b"));

        source.Volume = 1f;
        source.PlayOneShot(AudioTestHost.Clip(3.0, "c"));
        // Each one-shot keeps its own scale, so raising the source's volume from 0.5 to 1 takes
        // "b" from 0.25 to 0.5, not to 1.
        Assert.Equal([1f, 0.5f, 1f], VolumesByClip(t.Device, "a", "b", "c"));
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp hands NaN back unchanged, while the source must
    /// turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_IsKeptBetweenZeroAndOne(float set, float expected)
    {
        using var t = new AudioTestHost();
        AudioSource source = t.Source(AudioTestHost.Clip(1.0));
        source.Volume = set;
        source.Play();
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, Assert.Single(t.Device.Voices).Volume);
    }

    /// <summary>
    /// Ways to silence a source, each paired with a label that is shown if the IsPlaying check
    /// fails. The parent cases need a source whose object has a parent.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> SwitchOffs => new()
    {
        { "source disabled", s => s.Enabled = false },
        { "object switched off", s => s.Object.SetActive(false) },
        { "parent switched off", s => s.Object.Parent!.SetActive(false) },
        { "source removed", s => s.Destroy() },
        { "object removed", s => s.Object.Destroy() },
        { "parent removed", s => s.Object.Parent!.Destroy() },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void SwitchingOffOrRemoving_StopsTheClipAndEveryOneShot(string how, Action<AudioSource> switchOff)
    {
        using var t = new AudioTestHost(0.1);
        SceneObject parent = t.World.CreateObject("parent");
        AudioSource source = t.World.CreateObject("speaker", parent).AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioTestHost.Clip(5.0);
            // Looping rules out the clip reaching its end as the reason for the silence.
            s.Loop = true;
        });
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(5.0));
        source.PlayOneShot(AudioTestHost.Clip(5.0));
        t.Frames(1);
        Assert.Equal(3, t.Device.Voices.Count(v => v.IsPlaying));

        switchOff(source);
        t.Frames(1);

        Assert.False(source.IsPlaying, how);
        Assert.DoesNotContain(t.Device.Voices, v => v.IsPlaying);
        // A source that is off or removed must ignore new requests without throwing, and must not
        // start a voice.
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(1.0));
        Assert.DoesNotContain(t.Device.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void RemovedSource_ReleasesAllItsVoices()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(5.0));
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(5.0));
        source.Object.Destroy();
        t.Frames(1);
        // Stopped voices are not enough here: the device must no longer hold them at all.
        Assert.Empty(t.Device.Voices);
    }

    [Fact]
    public void Stop_EndsTheClipAndTheOneShots()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(5.0));
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(5.0));
        t.Frames(3);
        source.Stop();
        // No frame runs after Stop, so the clip, its time and the one-shot count must all be reset
        // by the call itself.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.Equal(0, source.OneShotCount);
        Assert.DoesNotContain(t.Device.Voices, v => v.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_PlaysFromTheStart_EachTimeTheSourceIsSwitchedOn()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(5.0), s => s.PlayOnAwake = true);
        // The clip is already playing before a frame has run, as adding the component switches the
        // source on.
        Assert.True(source.IsPlaying);
        t.Frames(10);
        Assert.Equal(1.0, source.Time, 5);

        source.Object.SetActive(false);
        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);
        // The source had reached 1.0 s; a time of 0 shows that switching on starts the clip again
        // instead of resuming it.
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldOne()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(5.0, "old"));
        source.Play();
        t.Frames(2);
        // Setting another clip stops the old voice but does not start the new one, so Play has to
        // be called again.
        source.Clip = AudioTestHost.Clip(5.0, "new");
        Assert.False(source.IsPlaying);
        source.Play();
        IAudioVoice playing = Assert.Single(t.Device.Voices, v => v.IsPlaying);
        Assert.Equal("new", playing.Clip.Name);
    }

    [Fact]
    public void CopyOfAPlayingSource_KeepsItsSettings_ButNotItsVoices()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource original = t.Source(AudioTestHost.Clip(5.0), s =>
        {
            s.Loop = true;
            s.Volume = 0.7f;
        });
        original.Play();
        t.Frames(2);

        AudioSource copy = t.World.Instantiate(original);
        Assert.Same(original.Clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.7f, copy.Volume);
        Assert.False(copy.IsPlaying);

        // If the copy shared the original's voice, this Stop would end the original too.
        copy.Play();
        copy.Stop();
        t.Frames(1);
        Assert.True(original.IsPlaying);
        // Two frames before the copy and one after give 0.3 s.
        Assert.Equal(0.3, original.Time, 5);
    }

    [Fact]
    public void WorldWithoutAudio_PlaysNothing_AndSaysSo()
    {
        // The host still creates its device but attaches no AudioSystem, so the source finds
        // nothing to play through and ignores the calls.
        using var t = new AudioTestHost(withAudio: false);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0), s => s.PlayOnAwake = true);
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(1.0));
        t.Frames(2);
        Assert.Null(AudioSystem.Of(t.World));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Empty(t.Device.Voices);
    }

    [Fact]
    public void AfterTheDeviceIsClosed_SourcesAreHarmless()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0));
        source.Play();
        // The host disposes the same AudioSystem again when the test ends, so a second Dispose has
        // to be harmless.
        t.Audio!.Dispose();

        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(1.0));
        source.Pause();
        source.UnPause();
        t.Frames(2);
        Assert.False(source.IsPlaying);
        source.Object.Destroy();
        t.Frames(1);
        Assert.Empty(t.Device.Voices);
    }

    [Fact]
    public void Attach_GivesASilentDeviceByDefault_AndRefusesASecondAudio()
    {
        using var t = new AudioTestHost(withAudio: false);
        using AudioSystem audio = AudioSystem.Attach(t.World);
        Assert.IsType<SilentAudioDevice>(audio.Device);
        Assert.False(audio.Device.IsAudible);
        Assert.Same(audio, AudioSystem.Of(t.World));
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Attach(t.World));
    }

    /// <summary>
    /// Returns volumes in the order of the names given, so tests do not depend on the order of the
    /// device's voices. Assert.Single fails unless exactly one voice carries each name, which is
    /// why the tests name their clips differently.
    /// </summary>
    private static float[] VolumesByClip(SilentAudioDevice device, params string[] clips) =>
        [.. clips.Select(name => Assert.Single(device.Voices, v => v.Clip.Name == name).Volume)];
}
