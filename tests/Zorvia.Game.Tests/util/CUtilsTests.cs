/*
 * Checks the CUtils helpers for time, saved values, lists, weighted choice and vector geometry.
 * Tests that need a clock or saved values create a GameWorld, move its Clock by hand and read its
 * SecurePreferences directly; most of the pure helpers are called without one. Action timers build
 * on GetCurrentTime: the start of a wait is saved under the action's name plus "_time", and later
 * questions compare the clock with it.
 */
using System.Numerics;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Util;

public class CUtilsTests
{
    [Fact]
    public void CurrentTime_CountsLocalSecondsFrom1970()
    {
        using var g = new GameWorld();
        // One day and 1.5 s after the start of 1970: 86,400 + 1.5 seconds, or 1 + 1.5 / 86,400 =
        // 1.0000173611 days.
        g.Clock.Now = new DateTime(1970, 1, 2, 0, 0, 1, 500);
        Assert.Equal(86_401.5, CUtils.GetCurrentTime(), 6);
        Assert.Equal(86_401_500.0, CUtils.GetCurrentTimeInMills(), 3);
        Assert.Equal(1.0000173611, CUtils.GetCurrentTimeInDays(), 8);
    }

    [Fact]
    public void IsActionAvailable_StartsTheWaitOnFirstAsk_AndNeverRewritesIt()
    {
        using var g = new GameWorld();
        double start = CUtils.GetCurrentTime();

        // With nothing saved yet, this call stores the present time as the start of the wait and
        // answers no.
        Assert.False(CUtils.IsActionAvailable("gift", 60, availableFirstTime: false));
        Assert.Equal(start, CUtils.GetActionTime("gift"));
        g.Clock.Advance(59.9);
        Assert.False(CUtils.IsActionAvailable("gift", 60));
        // Brings the wait to exactly 60 s, which already counts as available.
        g.Clock.Advance(0.1);
        Assert.True(CUtils.IsActionAvailable("gift", 60));
        // A yes does not restart the wait, so the same question gets the same answer until the
        // saved time is changed elsewhere.
        Assert.True(CUtils.IsActionAvailable("gift", 60));
        Assert.Equal(start, CUtils.GetActionTime("gift"));
        Assert.Equal(60.0, CUtils.GetActionDeltaTime("gift"), 6);
    }

    [Fact]
    public void IsActionAvailable_FirstTimeFreely_StoresNothing_AndAnUnsetActionHasNoDelta()
    {
        using var g = new GameWorld();
        Assert.True(CUtils.IsActionAvailable("spin", 60, availableFirstTime: true));
        // As no time is stored, the action stays unset after the yes, and its delta is reported as
        // 0 and not as the time since 1970.
        Assert.False(g.World.SecurePreferences.HasKey("spin_time"));
        Assert.Equal(0, CUtils.GetActionDeltaTime("spin"));
    }

    [Fact]
    public void SavedFlagsAndCounters_HaveTheirDefaults_AndSceneEntriesCount()
    {
        using var g = new GameWorld();
        Assert.Equal(
            (false, false, false, false, false, "1.0", "1.0", "1.0", 0, 0),
            (CUtils.IsAdsRemoved(), CUtils.IsBuyItem(), CUtils.IsGameRated(), CUtils.IsGameInitialzied(), CUtils.IsLikedFbPage("p"),
             CUtils.GetAndroidVersion(), CUtils.GetIOSVersion(), CUtils.GetWindowsPhoneVersion(), CUtils.GetVersionCode(), CUtils.GetAutoSigninGPS()));

        // Returns the count after adding, and saves it under a key ending in the scene's name, so
        // scenes are counted apart.
        Assert.Equal(1, CUtils.IncreaseNumofEnterScene("Main"));
        Assert.Equal(1, g.World.SecurePreferences.GetInt("numof_enter_scene_Main"));
        Assert.Equal(2, CUtils.IncreaseNumofEnterScene("Main"));
        CUtils.SetLikeFbPage("p");
        Assert.True(g.World.SecurePreferences.GetBool("like_page_p"));
    }

    [Fact]
    public void Lists_RoundTripThroughText()
    {
        string text = CUtils.BuildStringFromCollection([3, 0, 12], '|');
        Assert.Equal("3|0|12", text);
        Assert.Equal([3, 0, 12], CUtils.BuildListFromString<int>(text, '|'));
        // A null item is written as nothing between two separators and so comes back as an empty
        // string, not as null.
        Assert.Equal(["a", "", "b"], CUtils.BuildListFromString<string>(CUtils.BuildStringFromCollection(["a", null, "b"], '|'), '|'));
        Assert.Empty(CUtils.BuildListFromString<int>(string.Empty, '|'));
        Assert.Empty(CUtils.BuildListFromString<int>(null, '|'));
        Assert.Equal(string.Empty, CUtils.BuildStringFromCollection(Array.Empty<int>(), '|'));
        // An empty item is fine for strings but cannot become an int, so the whole call throws.
        Assert.ThrowsAny<Exception>(() => CUtils.BuildListFromString<int>("1||2", '|'));
        // "\r\n" is one break, while "\n\r" is two and leaves an empty line between "b" and "c".
        Assert.Equal(["a", "b", "", "c", "d"], CUtils.SeparateLines("a\r\nb\n\rc\rd"));
    }

    /// <summary>
    /// u is scaled by the sum of the weights, 4, and each weight not above the rest is taken off in
    /// turn. 0.2499 gives 0.9996, which is below 1, so index 0; 0.25 gives 1, and 0 is left for the
    /// later weights.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]    // r = 1: not below the weight 1, then not below 0, then below 3
    [InlineData(0f, 0)]
    [InlineData(0.2499f, 0)]
    [InlineData(1f, 2)]       // r = 4 runs past every weight: the last index
    public void ChooseRandomWithProbs_WalksTheWeights(float u, int expected) =>
        Assert.Equal(expected, CUtils.ChooseRandomWithProbs([1f, 0f, 3f], u));

    [Fact]
    public void ChooseRandomWithProbs_NeverPicksAZeroWeight_AndGivesMinusOneForNone()
    {
        using var g = new GameWorld();
        // Uses the helper's own random number; no rest can be below a weight of 0, so index 1 must
        // not turn up.
        for (int i = 0; i < 2000; i++)
        {
            Assert.NotEqual(1, CUtils.ChooseRandomWithProbs([1f, 0f, 3f]));
        }

        Assert.Equal(-1, CUtils.ChooseRandomWithProbs([]));
    }

    /// <summary>
    /// The rows lie just either side of the limit. Adding them to 1 costs only about a
    /// ten-millionth in float rounding, too little to swap the results.
    /// </summary>
    [Theory]
    [InlineData(0.0003f, true)]
    [InlineData(0.00032f, false)]
    public void EqualVector3_HasAThresholdOfAboutThreeTenThousandths(float apart, bool equal) =>
        Assert.Equal(equal, CUtils.EqualVector3(new Vector3(1, 2, 3), new Vector3(1 + apart, 2, 3)));

    [Fact]
    public void Geometry_SidesMidpointsAndPivots()
    {
        Assert.Equal(1f, CUtils.GetSign(Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, 1, 0)));
        // A point on the line itself counts as the positive side, so the result here is 1 and not
        // 0.
        Assert.Equal(1f, CUtils.GetSign(Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0)));
        Assert.Equal(-1f, CUtils.GetSign(Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -1, 0)));
        // The midpoint (1, 0, 0) is moved 2 units at right angles to the segment, towards +Y.
        Assert.Equal(new Vector3(1, 2, 0), CUtils.GetMiddlePoint(Vector3.Zero, new Vector3(2, 0, 0), 2f));
        // Equal points give no direction to move in, so the offset of 5 is dropped and the point
        // itself comes back.
        Assert.Equal(new Vector3(1, 1, 1), CUtils.GetMiddlePoint(new Vector3(1, 1, 1), new Vector3(1, 1, 1), 5f));
        // The point lies one unit along +X from the pivot; 90 degrees about Y turns that to -Z,
        // giving (1, 0, 0). The tolerance covers rounding in the rotation.
        Vector3 turned = CUtils.RotatePointAroundPivot(new Vector3(2, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 90, 0));
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), turned) < 1e-5f, turned.ToString());
    }
}
