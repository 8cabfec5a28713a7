/*
 * Checks that the map places an avatar at the level button of each friend who has one, and that
 * loaded pictures are reused. A test stores friends through FaceController, builds buttons and a
 * holder with Map, and lets Placed run the frames in which the avatars appear. Picture loading
 * goes through the static Photo.Loader, replaced here by one that records each address. That
 * loader and the CGameState.friendAvatars cache are shared by the whole process, so they are reset
 * around each test.
 */
using System.Collections;
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Social;

namespace Zorvia.Game.Tests.Social;

public sealed class FriendAvatarsTests : IDisposable
{
    private readonly GameWorld g = new();
    private readonly List<string> loads = [];

    public FriendAvatarsTests()
    {
        Array.Clear(CGameState.friendAvatars);
        Photo.Loader = Load;
    }

    /// <summary>
    /// The real loader goes back and the cache is emptied, or later tests would get this class's
    /// loader and its blank pictures.
    /// </summary>
    public void Dispose()
    {
        Photo.Loader = Photo.DefaultLoader;
        Array.Clear(CGameState.friendAvatars);
        g.Dispose();
    }

    // A loader that brings a 120 × 120 picture at once.
    private IEnumerator Load(string url, Action<Picture?> done, int width, int height, bool useCached)
    {
        loads.Add(url);
        // The picture is handed over before the coroutine first yields, so no further frame is
        // needed for it. Its buffer holds four bytes for each pixel.
        done(new Picture(120, 120, new byte[120 * 120 * 4]));
        yield break;
    }

    /// <summary>A map of <paramref name="buttons"/> level buttons 1 apart along x, and the avatars' holder over it.</summary>
    private FriendAvatars Map(int buttons)
    {
        SceneObject levels = g.World.CreateObject("Levels");
        for (int i = 0; i < buttons; i++)
        {
            // The button of level n stands at x = n - 1 and y = 2(n - 1), so level 4 is at (3, 6,
            // 0); the expected positions in the tests rest on this.
            g.World.CreateObject("Level" + (i + 1), levels).Placement.Position = new Vector3(i, 2f * i, 0f);
        }

        SceneObject template = g.World.CreateTemplate("Avatar");
        SceneObject photo = g.World.CreateObject("Photo", template);
        photo.AddComponent<UiRect>();
        UiImage image = photo.AddComponent<UiImage>();
        FriendAvatar avatar = template.AddComponent<FriendAvatar>(a => a.photo = image);
        return g.World.CreateObject("Avatars").AddComponent<FriendAvatars>(f =>
        {
            f.avatar = avatar;
            f.levelsTransform = levels;
        });
    }

    private FriendAvatar[] Placed(FriendAvatars map)
    {
        // The avatars do not exist until the holder has run, so the frames must pass before its
        // children are read.
        g.Host.RunFrames(2);
        return [.. map.Object.Children.Select(c => c.GetComponent<FriendAvatar>()!)];
    }

    [Fact]
    public void FriendsOnOneLevel_StandSideBySide_CentredOnItsButton()
    {
        FaceController.SetFriendAvatarUrls(["u0", "u1", "u2", "u3"]);
        FaceController.SetFriendLevels([4, 2, 4, 4]);
        g.World.Random.Reseed(1);
        // Noting today as the day of the last change keeps ChangeFriendLevels from moving the
        // friends off the levels set above.
        SecurePrefs.SetInt("facebook_daychange_level", g.Clock.Now.DayOfYear);
        FriendAvatar[] avatars = Placed(Map(10));

        Assert.Equal([0, 1, 2, 3], avatars.Select(a => a.index));
        Assert.Equal(["u0", "u1", "u2", "u3"], avatars.Select(a => a.url));
        // Friends 0, 2 and 3 share level 4, whose button is at x = 3; taking 3 away leaves their
        // offsets from it, 0.1 apart. The tolerance absorbs float rounding.
        float[] xs = [.. avatars.Where(a => a.index != 1).Select(a => a.Placement.Position.X - 3f)];
        Assert.Equal([-0.1f, 0f, 0.1f], xs, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(new Vector3(1f, 2f, 0f), avatars[1].Placement.Position);
    }

    [Fact]
    public void AFriendBeyondTheLevels_OrWithoutAButton_GetsNoAvatar()
    {
        FaceController.SetFriendAvatarUrls(["u0", "u1", "u2", "u3"]);
        // Level 51 is past the last level, 0 is before the first, and 8 has no button on a map of
        // five, which leaves friend 3 on level 2.
        FaceController.SetFriendLevels([51, 0, 8, 2]);
        SecurePrefs.SetInt("facebook_daychange_level", g.Clock.Now.DayOfYear);
        FriendAvatar[] avatars = Placed(Map(5));
        Assert.Equal([3], avatars.Select(a => a.index));
    }

    [Fact]
    public void ALoadedPicture_IsKeptForTheFirstFifteen_AndShownFromThereNextTime()
    {
        FaceController.SetFriendAvatarUrls([.. Enumerable.Range(0, 17).Select(i => "u" + i)]);
        FaceController.SetFriendLevels([.. Enumerable.Repeat(1, 17)]);
        SecurePrefs.SetInt("facebook_daychange_level", g.Clock.Now.DayOfYear);
        FriendAvatar[] first = Placed(Map(3));
        Assert.Equal(17, loads.Count);
        Assert.All(CGameState.friendAvatars, p => Assert.NotNull(p));
        UiImage shown = first[0].photo!;
        Assert.Equal((new Vector2(100f), new Vector2(100f), Color.White), (shown.GetComponent<UiRect>()!.SizeDelta, shown.Sprite!.Region.Size, shown.Color));

        // Clearing the record leaves just the second map's loads in it: friends 0 to 14 come from
        // the cache, while 15 and 16 are fetched again.
        loads.Clear();
        Placed(Map(3));
        Assert.Equal(["u15", "u16"], loads);
    }
}
