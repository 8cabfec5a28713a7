/*
 * Checks that the silent device keeps time as a real one would: clips end, loop, pause and restart
 * after the right number of frames although nothing is heard. Each test starts a source on an
 * AudioTestHost, steps frames and compares IsPlaying, Time and OneShotCount with the frame count
 * times the frame time. Many stop one frame before an expected end and then step over it, which
 * pins the end to a single frame.
 */
using Zorvia.Engine.Audio;

namespace Zorvia.Engine.Tests.Audio;

public class SilentPlaybackTests
{
    [Theory]
    [InlineData(1.0 / 60, 1f)]
    [InlineData(1.0 / 60, 0f)]    // a frozen game does not freeze its sound
    [InlineData(0.1, 0.25f)]
    public void Clip_StopsPlaying_WhenItsLengthOfRealTimeHasPassed(double frameTime, float timeScale)
    {
        using var t = new AudioTestHost(frameTime);
        t.World.Time.TimeScale = timeScale;
        AudioSource source = t.Source(AudioTestHost.Clip(1.0));
        // Rounded, not cut off, since 1 / (1.0 / 60) may fall just below 60.
        int framesPerSecond = (int)Math.Round(1 / frameTime);

        source.Play();
        // At 0.1 s a frame the clip ends on frame 10 although the time scale is 0.25; on scaled
        // time it would last 40 frames.
        t.Frames(framesPerSecond - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1 - frameTime, source.Time, 4);

        t.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    /// <summary>
    /// Time is the total modulo the 1 s length: 150 / 60 = 2.5 s gives 0.5, and 34 * 0.1 = 3.4 s
    /// gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 150, 0.5)]
    [InlineData(0.1, 34, 0.4)]
    [InlineData(0.25, 4, 0.0)]    // landing exactly on the end wraps to the start
    public void LoopingClip_KeepsPlaying_AndItsTimeWraps(double frameTime, int frames, double expectedTime)
    {
        using var t = new AudioTestHost(frameTime);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0), s => s.Loop = true);

        source.Play();
        t.Frames(frames);

        Assert.True(source.IsPlaying);
        Assert.Equal(expectedTime, source.Time, 4);
    }

    [Fact]
    public void LoopSwitchedOffWhilePlaying_LetsTheClipEndAtItsLength()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0), s => s.Loop = true);
        source.Play();
        t.Frames(13);                 // 0.3 s into the second round
        source.Loop = false;
        // This brings the total to 1.9 s. The clip finishes the round it is in and ends at 2.0 s,
        // not at once when Loop is cleared.
        t.Frames(6);
        Assert.True(source.IsPlaying);
        t.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsTheClipAndItsOneShots_UntilUnPause()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0));
        source.Play();
        source.PlayOneShot(AudioTestHost.Clip(0.8));
        t.Frames(5);

        source.Pause();
        // Three seconds is longer than both clips, so either would have ended if the pause did not
        // hold it.
        t.Frames(30);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5, source.Time, 6);
        Assert.Equal(1, source.OneShotCount);

        source.UnPause();
        t.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);   // 0.5 + 0.3 s: the one-shot has ended
        t.Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_RestartsTheClipFromItsBeginning()
    {
        using var t = new AudioTestHost(0.1);
        AudioSource source = t.Source(AudioTestHost.Clip(1.0));
        source.Play();
        t.Frames(7);
        source.Play();
        Assert.Equal(0, source.Time);
        // Without the restart, 7 + 9 frames would have run past the 1 s end.
        t.Frames(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9, source.Time, 6);
    }

    [Fact]
    public void OneShots_Overlap_WithoutTouchingTheSourcesOwnClip()
    {
        using var t = new AudioTestHost(0.1);
        AudioClip shot = AudioTestHost.Clip(0.5, "shot");
        AudioSource source = t.Source(AudioTestHost.Clip(2.0, "own"));
        source.Play();
        t.Frames(1);
        source.PlayOneShot(shot);
        t.Frames(2);
        source.PlayOneShot(shot);

        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(3, t.Device.Voices.Count(v => v.IsPlaying));
        // The first shot began at 0.1 s and ends at 0.6 s, which is now; the second began at 0.3 s
        // and lasts until 0.8 s.
        t.Frames(3);                  // the first shot has ended, the second sounds on
        Assert.Equal(1, source.OneShotCount);
        t.Frames(2);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8, source.Time, 6);
    }

    [Fact]
    public void FinishedOneShots_AreReleased_SoTheDeviceDoesNotGrow()
    {
        using var t = new AudioTestHost(0.1);
        AudioClip shot = AudioTestHost.Clip(0.1);
        AudioSource source = t.Source();
        for (int i = 0; i < 50; i++)
        {
            source.PlayOneShot(shot);
            t.Frames(2);
        }

        // Each 0.1 s shot is over before the next begins. One voice may remain after the last
        // shot, but the count must not rise with the number of shots.
        Assert.Single(t.Device.Voices);
    }
}
