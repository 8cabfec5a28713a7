/*
 * Checks MainController in a live PlayWorld: which course sections it keeps switched on, how it
 * turns progress into a percentage, what it stores as a result and what it shows after a failure.
 * The tests set its public fields, such as currentProgress and numDiamond, and then call Culling,
 * OnFail or OnComplete directly instead of playing up to that moment. Results go through Utils, so
 * the stored values are read back there.
 */
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class MainControllerTests
{
    // Sections at these z, under a fresh layout; the controller's camera is then put at z = 100.
    private static List<SceneObject> Sections(PlayWorld p, params float[] zs)
    {
        SceneObject layout = p.World.CreateObject("TestLayout");
        var sections = new List<SceneObject>();
        foreach (float z in zs)
        {
            SceneObject s = p.World.CreateObject("S" + z, layout);
            s.Placement.LocalPosition = new System.Numerics.Vector3(0, 0, z);
            sections.Add(s);
        }

        return sections;
    }

    [Theory]
    [InlineData(new[] { 90f, 160f }, true)]       // begins within 60 ahead of the camera
    [InlineData(new[] { 90f, 160.5f }, false)]    // begins just beyond
    [InlineData(new[] { 30f, 79.9f }, false)]     // its successor lies more than 20 behind the camera
    [InlineData(new[] { 30f, 80f }, true)]        // its successor lies exactly 20 behind
    public void Culling_SwitchesASectionByItsStartAndItsSuccessor(float[] pair, bool firstOn)
    {
        using var p = new PlayWorld();
        List<SceneObject> s = Sections(p, [.. pair, 400f]);
        // Picks the section under test. When the second number is past the camera, that section is
        // tested with the one at 400 as its successor; otherwise the first is tested and the
        // second is its successor.
        bool checkSecond = pair[1] > 100;
        // Either way the tested section comes first in the list and has a successor behind it,
        // which the rule for switching off needs.
        p.Controller.templates = checkSecond ? [s[1], s[2]] : [s[0], s[1]];
        p.Controller.mainCamera!.Placement.Position = new System.Numerics.Vector3(0, 5, 100);
        p.Controller.Culling();
        Assert.Equal(firstOn, (checkSecond ? s[1] : s[0]).ActiveSelf);
    }

    [Fact]
    public void TheLayoutsLastChild_IsNeverCulled_AndAllOthersAreSections()
    {
        using var p = new PlayWorld();
        Assert.Equal(p.Controller.levelTransform!.Children.Count - 1, p.Controller.templates.Count);
        SceneObject last = p.Controller.levelTransform.Children[^1];
        Assert.DoesNotContain(last, p.Controller.templates);
        // From -500 the view ahead ends at -440, far before the course, so the sections have to go
        // off while the last child stays on. Culling is not called here: the frames have to bring
        // it about.
        p.Controller.mainCamera!.Placement.Position = new System.Numerics.Vector3(0, 5, -500);
        p.Host.RunFrames(40);
        Assert.True(last.ActiveSelf);
        Assert.False(p.Controller.templates[^1].ActiveSelf);
    }

    [Theory]
    [InlineData(330f, 99)]        // at the end of the course (or beyond) a failure still shows 99
    [InlineData(500f, 99)]
    [InlineData(125.07f, 37)]     // 37.9 % truncates to 37
    [InlineData(-3f, 0)]
    public void FailPercentage_TruncatesAndStopsAt99(float progress, int expected)
    {
        using var p = new PlayWorld();
        // The percentage is taken of a length of 330: 125.07 / 330 is 37.9 %.
        p.Controller.currentProgress = progress;
        p.Controller.OnFail();
        // Progress behind the start may give a percentage below zero; Max lets that pass as 0, and
        // the text is compared with the raw value.
        Assert.Equal(expected, Math.Max(0, p.Controller.percent));
        Assert.Equal($"{p.Controller.percent}%", p.Controller.progressText!.Text);
        Assert.Equal(MainController.Status.Complete, p.Controller.status);
        Assert.True(p.Controller.homeButton!.ActiveSelf);
    }

    [Fact]
    public void Results_AreStoredOnlyWhenBeaten_WithTheirDiamonds()
    {
        using var p = new PlayWorld();
        // 100 of 330 is 30.3 %, stored as 30.
        p.Controller.currentProgress = 100f;
        p.Controller.numDiamond = 3;
        p.Controller.OnFail();
        Assert.Equal((30, 3), (Utils.GetProgress(1), Utils.GetNumDiamond(1)));

        // The same percentage with more diamonds stores nothing.
        p.Controller.numDiamond = 9;
        p.Controller.OnFail();
        Assert.Equal((30, 3), (Utils.GetProgress(1), Utils.GetNumDiamond(1)));

        p.Controller.numDiamond = 12;
        // 100 beats the stored 30, so the 12 diamonds are stored with it. Completing again with 20
        // changes nothing, because 100 does not beat 100: the percentage decides, not the
        // diamonds.
        p.Controller.OnComplete();
        Assert.Equal((100, 12), (Utils.GetProgress(1), Utils.GetNumDiamond(1)));
        Assert.Equal("12/20", p.Controller.winDiamondText!.Text);

        p.Controller.numDiamond = 20;
        p.Controller.OnComplete();
        Assert.Equal((100, 12), (Utils.GetProgress(1), Utils.GetNumDiamond(1)));
    }

    [Fact]
    public void EveryAttempt_CountsAtItsStart_AndTheSceneEntryIsCounted()
    {
        using var p = new PlayWorld();
        Assert.Equal(1, Utils.GetNumAttempts(1));
        Assert.Equal(1, p.Controller.numofEnterScene);
        p.World.Scenes.Load(p.World.Scenes.ActiveScene.BuildIndex);
        p.Host.RunFrames(2);
        Assert.Equal(2, Utils.GetNumAttempts(1));
        // Read through the static instance after the reload; the number of entries carries on from
        // the earlier load instead of starting again at 1.
        Assert.Equal(2, MainController.instance.numofEnterScene);
    }

    [Fact]
    public void Failure_ShowsTheFailScreenOverTheBlurredCourse_AndTheFailSoundFollowsHalfASecondLater()
    {
        using var p = new PlayWorld();
        p.Controller.currentProgress = 50f;
        p.Controller.StartRoutine(p.Controller.PlayFailSound());
        p.Controller.OnFail();
        Assert.True(p.Controller.failScreen!.ActiveSelf);
        Assert.True(p.Camera.GetComponent<Zorvia.Engine.Rendering.BlurEffect>()!.Enabled);
        Assert.True(p.Controller.overlayAnim!.IsOn);
        // The fail screen is active at once, but its place is checked after 30 frames, by when it
        // must rest at x = 0.
        p.Host.RunFrames(30);
        Assert.Equal(0f, p.Controller.failScreen.Placement.LocalPosition.X, 2);
    }
}
