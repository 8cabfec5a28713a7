/*
 * Checks the movement of a jump pad through one push, from its place up to the push height and
 * back. The test calls Push() once, then samples the pad after every frame and keeps the highest
 * point, the largest sideways drift and the height at half time, which it judges after the loop.
 */
using System.Numerics;
using Zorvia.Game.Audio;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class PusherTests
{
    // A pad turned about x still springs along the world's up axis, not its own.
    [Theory]
    [InlineData(2f, 0.5f, 0f)]
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(2f, 0.5f, 60f)]
    public void Push_RisesPushHeightStraightUp_AndIsBackInPushTime_WithOneSound(float pushHeight, float pushTime, float tilt)
    {
        using var s = new HazardScene();
        Vector3 home = new(1f, -0.48f, 20f);
        Pusher pad = s.Add<Pusher>(home, p =>
        {
            p.pushHeight = pushHeight;
            p.pushTime = pushTime;
        });
        // Along its own up axis, a pad tilted by 60° and pushed 2 units would rise only 1 and
        // drift about 1.73 sideways.
        pad.Placement.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        s.Frames(1);

        double pushedAt = s.World.Time.Time;
        pad.Push();
        float top = float.MinValue;
        float sideways = 0f;
        float halfway = float.NaN;
        while (s.World.Time.Time < pushedAt + pushTime - 0.005)
        {
            s.Frames(1);
            Vector3 at = pad.Placement.Position;
            top = MathF.Max(top, at.Y);
            sideways = MathF.Max(sideways, new Vector2(at.X - home.X, at.Z - home.Z).Length());
            // NaN means not yet noted, so only the first frame at or past half time is kept. The
            // small margin absorbs rounding in the summed frame times.
            if (float.IsNaN(halfway) && s.World.Time.Time >= pushedAt + (pushTime / 2f) - 1e-6)
            {
                halfway = at.Y - home.Y;
            }
        }

        // Frames may fall on either side of the peak, so 2% less is accepted, but hardly anything
        // above the full height.
        Assert.InRange(top - home.Y, pushHeight * 0.98f, pushHeight + 1e-3f);
        Assert.True(sideways < 1e-4f, $"the pad strayed {sideways} off its place");
        Assert.True(halfway > pushHeight / 4f, $"half way through the pad is down to {halfway}");

        s.RunUntil(pushedAt + pushTime + 0.001);
        Assert.True(Vector3.Distance(home, pad.Placement.Position) < 1e-4f, $"the pad is at {pad.Placement.Position}");
        // The pad must stay put afterwards, with no second bounce.
        s.Frames(20);
        Assert.True(Vector3.Distance(home, pad.Placement.Position) < 1e-4f);
        Assert.Equal([nameof(Sound.Others.Push)], s.Played());
    }
}
