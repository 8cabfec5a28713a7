using System.Numerics;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>
    /// True when a point lies beyond the UI camera's visible half-extents grown by <paramref name="padding"/>;
    /// a point exactly on the padded edge is still on screen.
    /// </summary>
    public static bool IsOutOfScreen(Vector3 pos, float padding)
    {
        IScreenExtents screen = SceneSingletons.Current.Get<IScreenExtents>()!;
        float w = screen.HalfWidth + padding;
        float h = screen.HalfHeight + padding;
        return pos.X < -w || pos.X > w || pos.Y > h || pos.Y < -h;
    }
}
