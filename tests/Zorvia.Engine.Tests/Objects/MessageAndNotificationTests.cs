/*
 * Covers two ways of reaching behaviours beside the frame callbacks: SendMessage, which runs
 * methods by name on the components of one object, and the world's focus, pause and quit
 * notifications. Listener and Other receive the messages. For the notifications, Recorders with a
 * shared journal show who was told and in which order.
 */
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Objects;

public class MessageAndNotificationTests
{
    public sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        public void OnComplete() => Heard.Add("complete");

        public void Say(string what) => Heard.Add(what);

        /// <summary>
        /// Private and called by name only, through SendMessage; renaming it means changing the
        /// string in the test as well.
        /// </summary>
        private void Hidden() => Heard.Add("hidden");
    }

    public sealed class Other : Behaviour
    {
        public int Completions { get; private set; }

        public void OnComplete() => Completions++;
    }

    [Fact]
    public void Message_ReachesEveryComponentWithThatOperation_AndUnknownNamesAreIgnored()
    {
        using var t = new TestHost();
        SceneObject obj = t.World.CreateObject("o");
        Listener listener = obj.AddComponent<Listener>();
        Other other = obj.AddComponent<Other>();

        obj.SendMessage("OnComplete");
        // Only Listener has this method. Other is passed over, and no error is logged for it.
        obj.SendMessage("Say", "hello");
        obj.SendMessage("Hidden");
        obj.SendMessage("NoSuchThing");

        Assert.Equal(["complete", "hello", "hidden"], listener.Heard);
        Assert.Equal(1, other.Completions);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AppNotifications_ReachEveryLiveBehaviourOfTheLoadedTrees()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        t.World.CreateObject("scene").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "scene";
        });
        SceneObject kept = t.World.CreateObject("kept");
        kept.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "kept";
        });
        kept.KeepAcrossLoads();
        SceneObject gone = t.World.CreateObject("gone");
        gone.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "gone";
        });
        gone.Destroy();
        SceneObject template = t.World.CreateTemplate("template");
        template.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "template";
        });
        // Lets the removal of the destroyed object finish; the journal is then cleared of
        // everything written so far.
        t.Frame();
        journal.Clear();

        t.World.NotifyFocus(false);
        t.World.NotifyPause(true);
        t.World.NotifyQuit();

        // The kept tree is told before the scene's, although it was made later. The destroyed
        // object and the template get nothing.
        Assert.Equal(
            ["kept:Focus(False)", "scene:Focus(False)", "kept:Pause(True)", "scene:Pause(True)", "kept:Quit", "scene:Quit"],
            journal);
    }
}
