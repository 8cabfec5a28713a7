/*
 * Checks how FaceController keeps the friends' levels, scores and picture addresses, and the
 * player's own scores, in SecurePrefs. Each test opens a GameWorld first, stores lists through the
 * setters, then reads them back through the getters or straight from the stored keys. Friends are
 * counted from 0 but levels from 1, and score lists are stored as text joined by bars.
 */
using Zorvia.Game.Platforms;
using Zorvia.Game.Social;

namespace Zorvia.Game.Tests.Social;

public class FaceControllerTests
{
    [Fact]
    public void FriendLevels_MoveOnOnceADay_ByAtMostTwo_AndNeverPastTheLastLevel()
    {
        using var g = new GameWorld();
        int[] start = [1, 10, 48, 49, 50];
        FaceController.SetFriendLevels(start);

        FaceController.ChangeFriendLevels();
        List<int> once = FaceController.GetFriendLevels();
        Assert.All(start.Zip(once), p => Assert.InRange(p.Second, p.First, Math.Min(p.First + 2, 50)));
        Assert.Equal(g.Clock.Now.DayOfYear, SecurePrefs.GetInt("facebook_daychange_level"));

        // An hour later is still the same day of the year, so the second call finds the stored day
        // equal to today's and must leave the levels alone.
        g.Clock.Advance(3600);
        FaceController.ChangeFriendLevels();
        Assert.Equal(once, FaceController.GetFriendLevels());

        // Over many days every friend reaches the last level and stays there.
        for (int day = 0; day < 60; day++)
        {
            // Level 1 is 49 steps short of 50, which takes 25 days or more at two steps a day, so
            // 60 days leave room for smaller moves.
            g.Clock.Advance(86400);
            FaceController.ChangeFriendLevels();
        }

        Assert.All(FaceController.GetFriendLevels(), level => Assert.Equal(50, level));
    }

    [Fact]
    public void WithoutFriends_TheDayIsNotEvenNoted()
    {
        using var g = new GameWorld();
        FaceController.ChangeFriendLevels();
        Assert.False(SecurePrefs.HasKey("facebook_daychange_level"));
        Assert.Empty(FaceController.GetFriendLevels());
    }

    /// <summary>
    /// A score of 0 in a row means that nothing is set. With three scores stored, level 4 is the
    /// next free place and is appended, while 5 would leave a gap and 0 lies before the first
    /// level, so both are ignored.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "7|8|9")]
    [InlineData(3, 0, "7|8|9")]
    [InlineData(4, 10, "7|8|9|10")]
    [InlineData(5, 10, "7|8|9")]
    [InlineData(0, 10, "7|8|9")]
    public void MyScore_IsReplacedOrAddedAtTheEnd_AndAbsentBeyondIt(int level, int score, string stored)
    {
        using var g = new GameWorld();
        FaceController.SetMyScores([7, 8, 9]);
        Assert.Equal(level is >= 1 and <= 3 ? 6 + level : 0, FaceController.GetMyScore(level));
        if (score != 0)
        {
            FaceController.SetMyScore(level, score);
        }

        Assert.Equal(stored, SecurePrefs.GetString("facebook_my_scores"));
        Assert.Equal(0, FaceController.GetMyScore(5));
    }

    [Fact]
    public void FriendsData_IsKeptPerFriend_InFriendOrder()
    {
        using var g = new GameWorld();
        FaceController.SetFriendAvatarUrls(["http://a/1.png", "http://a/2.png"]);
        FaceController.SetFriendLevels([3, 7, 5]);
        FaceController.SetFriendScores(1, [10, 20]);
        FaceController.SetPermissions("email,publish_actions");

        Assert.Equal(("http://a/2.png", string.Empty), (FaceController.GetFriendAvatarUrl(1), FaceController.GetFriendAvatarUrl(2)));
        // Friend 1 has two scores, so level 2 gives 20 and level 3 gives 0; friend 0 has none
        // stored and gives 0 as well.
        Assert.Equal((20, 0, 0), (FaceController.GetFriendScore(1, 2), FaceController.GetFriendScore(1, 3), FaceController.GetFriendScore(0, 1)));
        // Of the levels 3, 7 and 5, those of friends 1 and 2 lie above 4.
        Assert.Equal([1, 2], FaceController.GetFriendIndexesPassed(4));
        Assert.True(FaceController.HasPublishActions());
        Assert.Equal("10|20", SecurePrefs.GetString("facebook_friends_scores_1"));

        FaceController.IncreaseInvitableOffset();
        FaceController.IncreaseInvitableOffset();
        Assert.Equal(2, SecurePrefs.GetInt(FaceController.INVITABLE_OFFSET));
    }
}
