/*
 * Checks the small helpers on placements, numbers and lists against worked values. Helpers that
 * draw at random have no fixed result, so their checks use what must hold for any draw: the same
 * elements after a shuffle, or a value within its range.
 */
using System.Numerics;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Util;

public class PluginExtensionTests
{
    [Fact]
    public void PlacementOneLiners_ChangeOnlyWhatTheyName()
    {
        using var g = new GameWorld();
        var parent = g.World.CreateObject("parent");
        parent.Placement.Position = new Vector3(10, 0, 0);
        var o = g.World.CreateObject("o", parent);
        o.Placement.LocalPosition = new Vector3(1, 2, 3);

        // The parent at x = 10 separates world from local: o starts at world (11, 2, 3), so SetY
        // must leave x at 11, not 1.
        o.Placement.SetY(7);
        Assert.Equal(new Vector3(11, 7, 3), o.Placement.Position);
        o.Placement.SetLocalX(0);
        o.Placement.MoveLocalXYZ(1, 1, 1);
        Assert.Equal(new Vector3(1, 8, 4), o.Placement.LocalPosition);
        // The target's z of 99 must be ignored; the 4 left by the move stays.
        o.Placement.SetPosition2D(new Vector3(5, 5, 99));
        Assert.Equal(new Vector3(5, 5, 4), o.Placement.Position);
        o.Placement.SetLocalScaleZ(3);
        Assert.Equal(new Vector3(1, 1, 3), o.Placement.LocalScale);
    }

    [Fact]
    public void LookAt2D_FacesTheTargetInThePlane()
    {
        using var g = new GameWorld();
        var o = g.World.CreateObject("o");
        o.Placement.LookAt2D(new Vector3(0, 5, 0), 0f);      // straight up: atan2 gives 90, minus 90
        Assert.Equal(0f, o.Placement.EulerAngles.Z, 3);
        o.Placement.LookAt2D(new Vector3(5, 0, 0), 0f);      // to the right: 0 − 90 = 270
        Assert.Equal(270f, o.Placement.EulerAngles.Z, 3);
    }

    [Fact]
    public void TimesShuffleAndDeltas()
    {
        using var g = new GameWorld();
        // A negative count must run nothing: a single run of the second lambda would push n past
        // 100.
        int n = 0;
        3.Times(() => n++);
        (-2).Times(() => n += 100);
        Assert.Equal(3, n);

        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), list.Order());

        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(10f.Delta(2f), 8f, 12f);
            Assert.InRange(10f.DeltaPercent(0.1f), 9f, 11f);
        }
    }
}
