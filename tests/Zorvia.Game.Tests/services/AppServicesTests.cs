/*
 * Checks four small services that react to things outside the game: network reachability, push
 * messages, play time kept between runs, and a key that toggles diagnostics. Each test puts a
 * component into a headless world, changes the outside condition and runs frames so that the
 * component can react. The play-time test goes further and starts three hosts in turn over one
 * storage folder, so that only what was saved carries over. PlayTimeRun builds the same small
 * world for each of those hosts.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;
using Zorvia.Game.Tests.PlatformTests;

namespace Zorvia.Game.Tests.Services;

public sealed class AppServicesTests
{
    [Fact]
    public void TheNoInternetPanel_ShowsWhenTheNetworkGoes_AndStaysShown()
    {
        using var w = new OutsideWorld();
        var network = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        w.Platform.Network = network;
        SceneObject panel = w.World.CreateObject("NoInternet");
        panel.SetActive(false);
        w.World.CreateObject("Check").AddComponent<internetcheck>(c => c.internetcheckpanel = panel);

        w.Host.RunFrames(3);
        Assert.False(panel.ActiveSelf);
        network.Reachability = NetworkReachability.NotReachable;
        w.Host.RunFrames(1);
        Assert.True(panel.ActiveSelf);
        // The network comes back by another route, and the panel still stays: the component only
        // ever opens it.
        network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        w.Host.RunFrames(3);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void PushMessages_AreLogged_WithoutTheToken()
    {
        using var w = new OutsideWorld();
        var push = new ScriptedPush();
        w.Platform.Push = push;
        var lines = new List<string>();
        w.World.Log.Logged += e => lines.Add(e.Message);
        w.World.CreateObject("Notify").AddComponent<PeltoNotifyCTRL>();
        // The component has to start before the events are raised. ScriptedPush drops an event
        // that has no subscriber, so without this frame nothing would be logged.
        w.Host.RunFrames(1);

        push.Token("secret-token-123");
        push.Message(new PushMessage("quellan-news", new Dictionary<string, string> { ["title"] = "New level" }));
        Assert.Equal(["Received Registration Token: ", "Received a new message from: quellan-news"], lines);
    }

    [Fact]
    public void ThePlayTime_IsAddedByACleanQuit_Only_AndTheLabelShowsTheSavedTotal()
    {
        // The three runs share this folder, which is how the saved total passes from one to the
        // next. The unique name keeps it apart from other test runs.
        string root = Path.Combine(Path.GetTempPath(), "zorvia-playtime-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A first run of 30 minutes that ends with the quit notification.
            using (HeadlessHost first = PlayTimeRun(root, out UiText label))
            {
                first.RunFrames(1);
                Assert.Equal("0", label.Text);
                // The frame above already took 0.25 seconds, so the run lasts exactly 1800
                // seconds, or 0.5 hours. The label still reads 0 because the time is added only on
                // quitting.
                first.RunSeconds(1800 - 0.25);
                Assert.Equal("0", label.Text);
                first.Shutdown();
            }

            // A second run that is killed: no quit notification, nothing added.
            using (HeadlessHost second = PlayTimeRun(root, out UiText label))
            {
                second.RunFrames(1);
                Assert.Equal("0.5", label.Text);
                // These 900 seconds would raise the total to 0.75 hours if they counted. The host
                // is disposed without Shutdown, so the third run still finds 0.5.
                second.RunSeconds(900);
                Assert.Equal("0.5", label.Text);
                // Saving here shows that even an explicit save without a quit does not bring in
                // the running time.
                second.World.Preferences.Save();
            }

            using HeadlessHost third = PlayTimeRun(root, out UiText shown);
            third.RunFrames(1);
            Assert.Equal("0.5", shown.Text);
            Assert.Equal(0.5f, third.World.Preferences.GetFloat(dayspassed.TotalPlaytimeKey), 3);
        }
        finally
        {
            // The third host is disposed at the end of the try block, before this runs, so the
            // folder is deleted only after all hosts are finished.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void F3_ShowsAndHidesTheDiagnostics_AndTheChoiceHoldsAcrossScenes()
    {
        SceneBuilder build = w =>
        {
            SceneObject corner = w.CreateObject("Diagnostics");
            // Both scenes build the panel hidden, so a panel that is visible after a scene change
            // was shown by the key component from a remembered choice.
            corner.SetActive(false);
            w.CreateObject("codesobj").AddComponent<DiagnosticsKey>(k => k.Panel = corner);
        };
        using var g = new GameWorld(new SceneTable().Add("Launch", build).Add("Home", build));
        g.World.Scenes.Load(0);
        g.Host.RunFrames(2);
        // The panel is looked up in the active scene on each call, because every load builds a new
        // one and a kept reference would point at the old scene.
        bool Shown() => g.World.Scenes.ActiveScene.Roots.Single(o => o.Name == "Diagnostics").ActiveSelf;
        Assert.False(Shown());

        g.Host.Input.Tap(Key.F3);
        g.Host.RunFrames(2);
        Assert.True(Shown());
        g.World.Scenes.Load(1);
        g.Host.RunFrames(2);
        Assert.True(Shown());
        g.Host.Input.Tap(Key.F3);
        g.Host.RunFrames(2);
        Assert.False(Shown());
    }

    private static HeadlessHost PlayTimeRun(string root, out UiText label)
    {
        // With a fixed frame time of 0.25 seconds, the run lengths above come out in whole frames.
        var host = new HeadlessHost(root, frameTime: 0.25);
        SceneObject counter = host.World.CreateObject("Counter");
        label = counter.AddComponent<UiText>();
        host.World.CreateObject("codesobj").AddComponent<dayspassed>(d => d.counter = counter);
        return host;
    }

    private sealed class ScriptedPush : IPushMessaging
    {
        public event Action<string>? TokenReceived;

        public event Action<PushMessage>? MessageReceived;

        public void Token(string token) => TokenReceived?.Invoke(token);

        public void Message(PushMessage message) => MessageReceived?.Invoke(message);
    }
}
