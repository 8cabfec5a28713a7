/*
 * Checks how a cannon times, places and moves its shots, and the sounds that go with them. Range
 * builds the world the cannon needs, with a camera, a shot template and a sound player, and runs
 * one frame before handing it over. A test then fires with DoAction(), directly or through
 * FireAndWatch, which records when new shots turn up. The camera's status decides whether the
 * cannon stops after four shots or goes on, so tests choose it when they build the Range.
 */
using System.Numerics;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Objects;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ShooterCannonTests
{
    /// <summary>Marks the copies of the shot template so that they can be counted.</summary>
    private sealed class ShotMark : Behaviour
    {
    }

    /// <summary>A silent device that remembers every clip it was asked to sound.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private readonly SilentAudioDevice inner = new();

        public List<AudioClip> Played { get; } = [];

        public bool IsAudible => false;

        public IAudioVoice CreateVoice(AudioClip clip, bool loop)
        {
            // Notes the clip before handing on the request, so a clip counts as played once a
            // voice is asked for.
            Played.Add(clip);
            return inner.CreateVoice(clip, loop);
        }

        public void Update(double realSeconds) => inner.Update(realSeconds);

        public void Dispose() => inner.Dispose();
    }

    /// <summary>A camera, the effects holder with a shot template, a sound player and a cannon whose muzzle points along +x.</summary>
    private sealed class Range : IDisposable
    {
        public static readonly Vector3 MuzzleAt = new(2f, 1f, 30f);

        private readonly AudioSystem audio;

        public Range(MainCamera.Status status, float rateTime = 1f)
        {
            // World and Device are set by their property initialisers, which run before this
            // constructor body, so both exist here. The audio system comes before the sources that
            // use it.
            audio = AudioSystem.Attach(World.World, Device);
            Camera = World.World.CreateObject("Main Camera").AddComponent<MainCamera>();
            Camera.status = status;

            SceneObject shot = World.World.CreateTemplate("Shot");
            shot.AddComponent<ShotMark>();
            World.World.CreateObject("Effects").AddComponent<MonoUtils>(m => m.cannonShootEffect = shot);

            SceneObject player = World.World.CreateObject("Sound");
            AudioSource effects = player.AddComponent<AudioSource>();
            player.AddComponent<Sound>(s =>
            {
                s.audioSource = effects;
                // Takes the whole bank in its own order, so an index from Sound.Others finds the
                // same clip here as in CannonSounds.
                s.otherClips = [.. SoundBank.Shared.Effects];
            });

            SceneObject body = World.World.CreateObject("Cannon");
            body.Placement.Position = new Vector3(0f, 0f, 30f);
            SceneObject muzzle = World.World.CreateObject("Muzzle", body);
            muzzle.Placement.Position = MuzzleAt;
            // A quarter turn about y carries the muzzle's own forward, +z, to the world's +x.
            muzzle.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

            // No distance trigger: the tests fire the cannon themselves.
            Cannon = body.AddComponent<Cannon>(c =>
            {
                c.radius = -1f;
                c.shootPosition = muzzle;
                c.rateTime = rateTime;
            });
            // Lets the new components start before a test fires the cannon.
            World.Host.RunFrames(1);
        }

        /// <summary>
        /// Twenty frames a second, so rate times of 1 and 0.5 seconds are whole numbers of frames.
        /// </summary>
        public GameWorld World { get; } = new(frameTime: 0.05);

        public RecordingDevice Device { get; } = new();

        public MainCamera Camera { get; }

        public Cannon Cannon { get; }

        /// <summary>
        /// Searches the world anew at each read, so the count follows the shots as they appear. The
        /// template carries the mark too, but the tests rely on it not being found.
        /// </summary>
        public List<ShotMark> Shots => World.World.FindObjectsOfType<ShotMark>();

        public int CannonSounds => Device.Played.Count(c => c == SoundBank.Shared.Effects[(int)Sound.Others.CannonShoot]);

        /// <summary>Fires the cannon and notes, frame by frame, the game time since firing of each new shot.</summary>
        public List<double> FireAndWatch(double seconds)
        {
            double start = World.World.Time.Time;
            var times = new List<double>();
            // Fires before the loop takes its first look, so a shot made during this very call is
            // noted at 0.0.
            Cannon.DoAction();
            int seen = 0;
            while (World.World.Time.Time - start < seconds)
            {
                // Goes on from the shots already seen, so several new ones in a frame would each
                // get an entry with the same time.
                for (; seen < Shots.Count; seen++)
                {
                    // Adding up steps of 0.05 leaves small errors; two decimals remove them so
                    // that the times can be compared exactly.
                    times.Add(Math.Round(World.World.Time.Time - start, 2));
                }

                World.Host.RunFrames(1);
            }

            return times;
        }

        public void Dispose()
        {
            World.Dispose();
            audio.Dispose();
        }
    }

    [Fact]
    public void Cannon_WhileTheCameraFollows_FiresExactlyFourShots_OnePerRateTime()
    {
        using var r = new Range(MainCamera.Status.FollowingBall);
        // The last shot comes at 3 s; watching for 12 leaves nine seconds in which a fifth would
        // show.
        List<double> times = r.FireAndWatch(12);
        Assert.Equal([0.0, 1.0, 2.0, 3.0], times);
        Assert.Equal(4, r.CannonSounds);
        // Having fired its last shot does not reset the flag.
        Assert.True(r.Cannon.doingAction);
    }

    /// <summary>
    /// The limit is a number of shots, not a length of time: at 0.5 s apart a limit of three
    /// seconds would let seven through.
    /// </summary>
    [Fact]
    public void Cannon_WithAShorterRate_StillStopsAtFour()
    {
        using var r = new Range(MainCamera.Status.FollowingBall, rateTime: 0.5f);
        Assert.Equal([0.0, 0.5, 1.0, 1.5], r.FireAndWatch(8));
    }

    [Fact]
    public void Cannon_WhileTheCameraStandsStill_KeepsFiring_UntilItFollowsAgain()
    {
        using var r = new Range(MainCamera.Status.Stop);
        List<double> times = r.FireAndWatch(6.5);
        // Shots at whole seconds from 0 to 6 make seven within 6.5 s, past the four that would end
        // the firing if the camera were following.
        Assert.Equal([0.0, 1.0, 2.0, 3.0, 4.0, 5.0, 6.0], times);

        // The check after the next wait finds the camera following and ends the routine.
        r.Camera.status = MainCamera.Status.FollowingBall;
        r.World.Host.RunSeconds(5);
        Assert.Equal(7, r.Shots.Count);
        Assert.Equal(7, r.CannonSounds);
    }

    [Fact]
    public void Cannon_CopiesTheShotAtTheMuzzle_AndSendsItSixtyUnitsAlongTheBarrelInFourAndAHalfSeconds()
    {
        using var r = new Range(MainCamera.Status.FollowingBall);
        r.Cannon.DoAction();
        // No frame has run since the call, so the first shot must be made at once.
        SceneObject first = Assert.Single(r.Shots).Object;
        Assert.Equal(Range.MuzzleAt, first.Placement.Position);
        // The copy does not take over the muzzle's turn, though the direction it flies in comes
        // from it. Having no parent, it would not be carried along by the cannon either.
        Assert.Equal(Quaternion.Identity, first.Placement.Rotation);
        Assert.Null(first.Parent);

        r.World.Host.RunSeconds(2.25);
        Vector3 halfway = first.Placement.Position;
        // Only asks that the shot is on its way between the two ends, leaving open how its speed
        // changes.
        Assert.True(halfway.X > Range.MuzzleAt.X + 1f && halfway.X < Range.MuzzleAt.X + 59f, $"halfway at {halfway}");

        // Together with the 2.25 s above this makes 4.55 s, one frame more than the flight lasts.
        r.World.Host.RunSeconds(2.3);
        Vector3 end = first.Placement.Position;
        Assert.Equal(Range.MuzzleAt.X + 60f, end.X, 3);
        Assert.Equal(Range.MuzzleAt.Y, end.Y, 3);
        Assert.Equal(Range.MuzzleAt.Z, end.Z, 3);

        // The cannon leaves its shots where they end.
        r.World.Host.RunSeconds(3);
        Assert.True(first.IsAlive);
    }
}
