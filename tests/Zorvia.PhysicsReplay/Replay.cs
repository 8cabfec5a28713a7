/*
 * Builds the scene once in a headless host, advances it frame by frame and folds the outcome into
 * one SHA-256 digest, which Main prints. The nested behaviours supply the motion: Steer acts in
 * FixedUpdate, Sweep and Spin in Update. The journal list is shared: the ball's Journal component
 * appends to it during a frame, and Run drains it afterwards. Motion is scripted from counters and
 * constants, with no clock or random source, so digests are comparable when steps and speed are
 * equal. Changing the scene, the order of hashing or a journal text changes the digest.
 */
using System.Numerics;
using System.Security.Cryptography;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Timing;

namespace Zorvia.PhysicsReplay;

/// <summary>
/// A scripted scene that exercises most of the physics at once: a steered ball rolling over tiles, a box swept
/// across its way by code, a turning kinematic paddle, tumbling crates and a trigger that switches the sweeper
/// off. <see cref="Run"/> hashes the ball's pose after every step and every notification in order, so two runs
/// agree only if they agree at every step.
/// </summary>
public static class Replay
{
    public static string Run(int steps, float speed = 12f)
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(frameTime: GameTime.FixedStep);
        World world = host.World;
        var journal = new List<string>();

        // Each tile is as long as the 1.5 spacing, so the tiles join into a floor from z = -0.75
        // to 179.25 with its top at y = 0. The ball still crosses a seam between separate shapes
        // every 1.5 units.
        for (int i = 0; i < 120; i++)
        {
            SceneObject tile = world.CreateObject("tile " + i);
            tile.Placement.Position = new Vector3(0f, -0.5f, i * 1.5f);
            tile.AddComponent<BoxShape>(s => s.Size = new Vector3(8f, 1f, 1.5f));
        }

        SceneObject sweeper = world.CreateObject("sweeper");
        sweeper.Placement.Position = new Vector3(-4f, 0.5f, 30f);
        sweeper.AddComponent<BoxShape>(s => s.Size = new Vector3(1f, 1f, 6f));
        sweeper.AddComponent<Sweep>();

        SceneObject paddle = world.CreateObject("paddle");
        paddle.Placement.Position = new Vector3(-1.5f, 0.5f, 70f);
        // Shifting the box by half its width puts the pivot at one end, so turning the object
        // swings the whole paddle around that end instead of its middle.
        paddle.AddComponent<BoxShape>(s => (s.Size, s.Center) = (new Vector3(3f, 1f, 0.4f), new Vector3(1.5f, 0f, 0f)));
        paddle.AddComponent<PhysicsBody>(b => b.Kind = BodyKind.Kinematic);
        paddle.AddComponent<Spin>();

        for (int i = 0; i < 4; i++)
        {
            SceneObject crate = world.CreateObject("crate " + i);
            // Integer division makes two layers of two: crates 0 and 1 at y = 0.5, crates 2 and 3
            // at 1.3, with x alternating between -0.4 and 0.4. Edges of 0.7 leave gaps of 0.1
            // between layers, so the crates have to fall and settle.
            crate.Placement.Position = new Vector3(((i % 2) * 0.8f) - 0.4f, 0.5f + (i / 2 * 0.8f), 100f + (i * 0.3f));
            crate.AddComponent<BoxShape>(s => s.Size = new Vector3(0.7f, 0.7f, 0.7f));
            crate.AddComponent<PhysicsBody>(b => b.Mass = 0.3f);
        }

        SceneObject gate = world.CreateObject("gate");
        // The gate lies beyond the sweeper at z = 30, so the ball has to get past the sweeper
        // while it is still moving.
        gate.Placement.Position = new Vector3(0f, 1f, 50f);
        gate.AddComponent<BoxShape>(s => (s.Size, s.IsTrigger) = (new Vector3(8f, 2f, 1f), true));
        gate.AddComponent<Gate>(g => g.Target = sweeper);

        SceneObject ball = world.CreateObject("ball");
        ball.Placement.Position = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<SphereShape>();
        PhysicsBody body = ball.AddComponent<PhysicsBody>();
        ball.AddComponent<Steer>(s => s.Speed = speed);
        ball.AddComponent<Journal>(j => j.Lines = journal);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Seven floats, 28 bytes, refilled at each step. Hashing the raw bits rather than printed
        // numbers lets even a difference in the last bit show.
        Span<byte> bytes = stackalloc byte[7 * sizeof(float)];
        int written = 0;
        for (int step = 0; step < steps; step++)
        {
            host.Frame();
            Vector3 p = ball.Placement.Position;
            Quaternion q = ball.Placement.Rotation;
            float[] values = [p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W];
            for (int i = 0; i < values.Length; i++)
            {
                BitConverter.TryWriteBytes(bytes[(i * sizeof(float))..], values[i]);
            }

            hash.AppendData(bytes);
            // The index outlives the step loop, so each line is hashed once, under the step that
            // produced it: "+tile 3" in step 12 becomes "12:+tile 3;".
            for (; written < journal.Count; written++)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{step}:{journal[written]};"));
            }
        }

        _ = body;
        return $"{Convert.ToHexString(hash.GetHashAndReset())} {journal.Count}";
    }

    private static int Main(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 600;
        // The invariant culture makes "12.5" mean the same on every machine; an argument that does
        // not parse falls back to the default.
        float speed = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out float s) ? s : 12f;
        Console.WriteLine(Run(steps, speed));
        return 0;
    }

    /// <summary>Rolls forward the way the game does, weaving from side to side by a fixed script.</summary>
    private sealed class Steer : Behaviour
    {
        public float Speed { get; set; }

        private int step;

        protected override void FixedUpdate()
        {
            float side = MathF.Sin(step++ * 0.05f);
            Vector3 at = Placement.Position;
            // Covers a tenth of the remaining sideways distance per step, so the ball trails the
            // sine curve smoothly. The height is passed through unchanged, and the forward part is
            // one fixed step's worth of Speed.
            var target = new Vector3(at.X + ((side - at.X) * 0.1f), at.Y, at.Z + (Speed * GameTime.FixedStep));
            GetComponent<PhysicsBody>()!.MovePosition(target);
        }
    }

    /// <summary>Sweeps its object across the course and back, as a tween would.</summary>
    private sealed class Sweep : Behaviour
    {
        private int frame;

        protected override void Update()
        {
            frame++;
            // Stays within x = -4 to 4 and repeats after about 157 frames. The phase of 1.4 puts
            // the first update near x = 3.97, across from the starting place at -4.
            Placement.Position = new Vector3(MathF.Sin((frame * 0.04f) + 1.4f) * 4f, 0.5f, 30f);
        }
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update() => Placement.Rotate(new Vector3(0f, 6f, 0f), Space.World);
    }

    /// <summary>Switches its target off when the ball passes.</summary>
    private sealed class Gate : Behaviour
    {
        public SceneObject? Target { get; set; }

        protected override void OnTriggerEnter(Contact contact) => Target?.SetActive(false);
    }

    private sealed class Journal : Behaviour
    {
        public List<string> Lines { get; set; } = [];

        protected override void OnContactEnter(Contact contact) => Lines.Add("+" + contact.Other.Name);

        protected override void OnContactExit(Contact contact) => Lines.Add("-" + contact.Other.Name);

        /// <summary>
        /// The "t " keeps trigger lines apart from contact lines: "+t gate" against "+tile 3".
        /// </summary>
        protected override void OnTriggerEnter(Contact contact) => Lines.Add("+t " + contact.Other.Name);

        protected override void OnTriggerExit(Contact contact) => Lines.Add("-t " + contact.Other.Name);
    }
}
