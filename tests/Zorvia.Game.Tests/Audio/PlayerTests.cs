/*
 * Drives the Music and Sound components in a headless world and reads the outcome from their
 * AudioSource objects. Most tests build a Players fixture, call a component, advance frames by
 * hand and then check the source; the last builds its own world, because it must store a
 * preference before the first frame. Frames last 0.05 s in the fixture, so frame counts stand for
 * time: the half-second fade takes 10.
 */
using Zorvia.Engine.Audio;
using Zorvia.Engine.Objects;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Tests.Audio;

public class PlayerTests
{
    private sealed class Players : IDisposable
    {
        /// <summary>
        /// The World property's initializer runs before this body, so the world can already be used
        /// here.
        /// </summary>
        public Players()
        {
            Audio = AudioSystem.Attach(World.World);
            SoundBank bank = SoundBank.Shared;
            SceneObject o = World.World.CreateObject("Players");
            AudioSource musicSource = o.AddComponent<AudioSource>(s => s.Loop = true);
            AudioSource effects = o.AddComponent<AudioSource>();
            AudioSource loops = o.AddComponent<AudioSource>();
            Music = o.AddComponent<Music>(m =>
            {
                m.audioSource = musicSource;
                m.musicClips = [bank.Click, bank.PlayMusic, bank.HomeMusic];
            });
            Sound = o.AddComponent<Sound>(s =>
            {
                s.audioSource = effects;
                s.loopAudioSource = loops;
                s.buttonClips = [bank.Click];
                s.otherClips = [.. bank.Effects];
            });
            // One frame lets Sound take over the stored switch, which it does not do at the moment
            // it is added.
            World.Host.RunFrames(1);
        }

        public GameWorld World { get; } = new(frameTime: 0.05);

        public AudioSystem Audio { get; }

        public Music Music { get; }

        public Sound Sound { get; }

        public AudioSource Source => Music.audioSource!;

        public void Dispose()
        {
            World.Dispose();
            Audio.Dispose();
        }
    }

    [Fact]
    public void Switches_AreOnWhenNothingIsStored()
    {
        using var p = new Players();
        Assert.True(Music.IsEnabled() && Sound.IsEnabled());
        Assert.False(Music.IsMuted() || Sound.IsMuted());
        Assert.False(p.Sound.audioSource!.Mute);
    }

    [Fact]
    public void Play_FadesHalfASecond_ThenStarts_AndAskingAgainDoesNotRestart()
    {
        using var p = new Players();
        p.Music.Play(Music.Type.Home);
        // 9 frames are 0.45 s, still inside the fade; the 2 that follow make 0.55 s, just past it.
        p.World.Host.RunFrames(9);
        Assert.False(p.Source.IsPlaying);
        p.World.Host.RunFrames(2);
        Assert.True(p.Source.IsPlaying);
        Assert.Equal((Music.Type.Home, 1f), (p.Music.currentType, p.Source.Volume));

        p.World.Host.RunFrames(20);
        // The track has run for about a second here. A restart would fade for half a second and
        // stand near 0.5 s after the next 20 frames, so a later time shows that the track simply
        // went on.
        double playedFor = p.Source.Time;
        p.Music.Play(Music.Type.Home);
        p.World.Host.RunFrames(20);
        Assert.True(p.Source.Time > playedFor);
        Assert.Equal(1f, p.Source.Volume);

        p.Music.Stop();
        Assert.False(p.Source.IsPlaying);
        Assert.Equal(Music.Type.Home, p.Music.currentType);
        // Stop leaves currentType at Home, so a matching type alone must not make Play skip the
        // start.
        p.Music.Play(Music.Type.Home);
        p.World.Host.RunFrames(11);
        Assert.True(p.Source.IsPlaying);
        Assert.True(p.Source.Time < 0.1);    // from its beginning
    }

    [Fact]
    public void PlayNone_DoesNothing_EvenWhileATrackPlays()
    {
        using var p = new Players();
        p.Music.Play(Music.Type.Main);
        p.World.Host.RunFrames(12);
        p.Music.Play(Music.Type.None);
        // 12 frames are 0.6 s, longer than a fade, so a fade begun by None would have ended by the
        // checks below.
        p.World.Host.RunFrames(12);
        Assert.True(p.Source.IsPlaying);
        Assert.Equal((Music.Type.Main, 1f), (p.Music.currentType, p.Source.Volume));
    }

    [Fact]
    public void DisabledMusic_KeepsTheSourceStoppedAndTheLastTrack_AndSwitchingOnRestartsIt()
    {
        using var p = new Players();
        p.Music.SetEnabled(false, true);
        p.Music.Play(Music.Type.Home);
        p.World.Host.RunFrames(12);
        // Play leaves currentType at None while music is off, so switching on below finds no track
        // to restart.
        Assert.Equal((false, 1f, Music.Type.None), (p.Source.IsPlaying, p.Source.Volume, p.Music.currentType));

        p.Music.SetEnabled(true, true);                 // nothing was ever started: nothing plays
        p.World.Host.RunFrames(12);
        Assert.False(p.Source.IsPlaying);

        p.Music.Play(Music.Type.Main);
        p.World.Host.RunFrames(12);
        p.Music.SetEnabled(false, true);
        Assert.False(p.Source.IsPlaying);               // at once, no fade
        p.Music.SetEnabled(true, true);
        p.World.Host.RunFrames(12);
        Assert.Equal((true, Music.Type.Main), (p.Source.IsPlaying, p.Music.currentType));
    }

    [Fact]
    public void SoundSwitch_MutesEffectsAlreadySounding_AndAVolumeStaysForLaterClicks()
    {
        using var p = new Players();
        AudioSource effects = p.Sound.audioSource!;
        p.Sound.Play(Sound.Others.Win, 0.5f);
        // Win lasts at least 0.6 s, so it is still sounding after these 0.1 s.
        p.World.Host.RunFrames(2);
        Assert.Equal(1, effects.OneShotCount);
        p.Sound.SetEnabled(false);
        Assert.True(effects.Mute && p.Sound.loopAudioSource!.Mute);
        // The default passed is true, so false can only come from a stored value.
        Assert.False(p.World.World.SecurePreferences.GetBool("sound_enabled", true));

        p.Sound.SetEnabled(true);
        p.Sound.PlayButton(Sound.Button.Default);
        Assert.Equal(0.5f, effects.Volume);
        Assert.False(effects.Mute);
    }

    [Fact]
    public void StoredSwitch_IsAppliedBeforeTheFirstFrame()
    {
        using var g = new GameWorld();
        using AudioSystem audio = AudioSystem.Attach(g.World);
        g.World.SecurePreferences.SetBool("sound_enabled", false);
        SceneObject o = g.World.CreateObject("s");
        AudioSource effects = o.AddComponent<AudioSource>();
        // Sound gets only its effects source here, so its first frame must pass without a loop
        // source or clips.
        o.AddComponent<Sound>(s => s.audioSource = effects);
        Assert.False(effects.Mute);
        g.Host.RunFrames(1);
        Assert.True(effects.Mute);
    }
}
