/*
 * Plays parsed scripts through ScriptPlayer in a headless world and compares, frame by frame, the
 * input that reaches a component there. Run parses the script, wraps the host's input source in
 * the player and loads a scene holding a Probe and, on request, a FakeDialogs. Each host frame
 * then passes input from the source through the player to the Probe, which records it as text. The
 * player's Frames, Done and Problem show how far the script came, and its quit request ends the
 * loops.
 */
using System.Globalization;
using System.Text;
using Zorvia.Desktop.Scripting;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Game.Util;

namespace Zorvia.Desktop.Tests.Scripting;

/// <summary>The script player in a headless world of one scene, whose probe writes down each frame's input.</summary>
public sealed class ScriptPlayerTests
{
    /// <summary>
    /// Each frame's keys (Right, Enter, Space, LeftShift, Tab), pad buttons (A, Start) and pointer, as "Key+" for down,
    /// "Key" for held, "Key-" for up.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Gets one entry per update, an empty one when nothing is pressed, so an index in this
        /// list is a frame number counted from zero.
        /// </summary>
        public List<string> Frames { get; } = [];

        protected override void Update()
        {
            InputFrame input = World.Input;
            var text = new StringBuilder();
            // This order fixes the order within an entry, whatever the script says: "hold
            // LeftShift+Enter 2" is recorded as "Enter+ LeftShift+".
            foreach (Key key in new[] { Key.Right, Key.Enter, Key.Space, Key.LeftShift, Key.Tab })
            {
                // The edges are asked before the held state, so a frame that reports both is
                // written as the edge. Null means the key plays no part, while an empty string
                // means held, so the test below must be for null and not for empty.
                string? edge = input.GetKeyDown(key) ? "+" : input.GetKeyUp(key) ? "-" : input.GetKey(key) ? string.Empty : null;
                if (edge != null)
                {
                    text.Append(key).Append(edge).Append(' ');
                }
            }

            foreach ((PadButton button, string name) in new[] { (PadButton.FaceDown, "padA"), (PadButton.Start, "padStart") })
            {
                string? edge = input.GetPadButtonDown(button) ? "+" : input.GetPadButtonUp(button) ? "-" : input.GetPadButton(button) ? string.Empty : null;
                if (edge != null)
                {
                    text.Append(name).Append(edge).Append(' ');
                }
            }

            string? pointer = input.PointerDown ? "down" : input.PointerUp ? "up" : input.PointerHeld ? "held" : null;
            if (pointer != null)
            {
                // The invariant culture keeps the machine's decimal sign out of the text, where a
                // comma already separates the coordinates.
                text.Append(CultureInfo.InvariantCulture, $"{pointer}({input.PointerPosition.X},{input.PointerPosition.Y})");
            }

            // Trimming drops the space left behind the last key or button when no pointer text
            // follows.
            Frames.Add(text.ToString().Trim());
        }
    }

    /// <summary>A stand-in for the dialog framework's controller: a stack of type names, changed by the test.</summary>
    public sealed class FakeDialogs : Behaviour, IDialogStack
    {
        public List<string> Types { get; } = [];

        /// <summary>
        /// The end of the list is the top of the stack, so with "Settings" and "Pause" the current
        /// dialog is "Pause". An empty stack gives null.
        /// </summary>
        public string? CurrentType => Types.Count == 0 ? null : Types[^1];

        public IReadOnlyList<string> StackTypes => Types;

        /// <summary>
        /// Registers under the interface, which is how dialog checks and ScreenState find the stack
        /// without knowing this class.
        /// </summary>
        protected override void Awake() => SceneSingletons.Of(World).Set<IDialogStack>(this);
    }

    /// <summary>
    /// Owns a temporary data folder and the host that works in it; a test disposes both through
    /// this object.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly TempFolder data = new();

        /// <summary>
        /// Without dialogs the scene gets no stack at all, which is a different case from a stack
        /// that is empty.
        /// </summary>
        public Run(string script, string[]? dialogs = null)
        {
            // "Probe" is the one scene name the parser accepts here. A script that does not parse
            // fails at once instead of looking like a playback fault.
            ScriptParser.Result parsed = ScriptParser.Parse(script, ["Probe"]);
            Assert.Null(parsed.Error);
            var scenes = new SceneTable().Add("Probe", world =>
            {
                SceneObject o = world.CreateObject("Probe");
                Probe = o.AddComponent<Probe>();
                if (dialogs != null)
                {
                    Dialogs = o.AddComponent<FakeDialogs>(d => d.Types.AddRange(dialogs));
                }
            });
            // The host calls the wrapper while it is being constructed, and that call sets Player,
            // so the next line can already use it. QuitWhenDone makes a finished script request
            // the quit that ends the frame loops.
            Host = new HeadlessHost(data.Path, scenes, wrapInput: inner => Player = new ScriptPlayer(parsed.Script!, inner) { QuitWhenDone = true });
            // The player is created before the host's world can be reached, so it receives the
            // world afterwards, and before the scene loads and frames run.
            Player!.Attach(Host.World);
            Host.World.Scenes.Load(0);
        }

        public HeadlessHost Host { get; }

        public ScriptPlayer Player { get; private set; } = null!;

        public Probe Probe { get; private set; } = null!;

        public FakeDialogs? Dialogs { get; private set; }

        /// <summary>Runs frames as a headless app run does: until the app is asked to quit, at most <paramref name="limit"/>.</summary>
        public void ToTheEnd(int limit = 1000)
        {
            // The limit only ends a run whose script neither finishes nor fails; otherwise the
            // player's quit request comes first.
            for (int i = 0; i < limit && !Host.World.QuitRequested; i++)
            {
                Host.Frame();
            }
        }

        public void Dispose()
        {
            // The host goes first because it was given the folder's path and may still use files
            // there.
            Host.Dispose();
            data.Dispose();
        }
    }

    // The script begins after the first frame. A key goes down in one frame and up in the next; a hold keeps it down
    // for its frames; the pointer moves evenly over a drag's frames; nothing of it outlives the command.
    public static TheoryData<string, string[]> Timelines => new()
    {
        { "press Enter", ["", "Enter+", "Enter-", ""] },
        { "press Enter\npress Enter", ["", "Enter+", "Enter-", "Enter+", "Enter-", ""] },
        { "wait 2\npress Enter", ["", "", "", "Enter+", "Enter-", ""] },
        { "hold Right 3", ["", "Right+", "Right", "Right", "Right-", ""] },
        { "press LeftShift+Tab", ["", "LeftShift+ Tab+", "LeftShift- Tab-", ""] },
        { "hold LeftShift+Enter 2", ["", "Enter+ LeftShift+", "Enter LeftShift", "Enter- LeftShift-", ""] },
        { "pad A\npad Start 2", ["", "padA+", "padA-", "padStart+", "padStart", "padStart-", ""] },
        { "click 10 20", ["", "down(10,20)", "up(10,20)", ""] },
        { "drag 0 0 30 60 3\nclick 5 5", ["", "down(0,0)", "held(10,20)", "held(20,40)", "held(30,60)", "up(30,60)", "down(5,5)", "up(5,5)", ""] },
    };

    /// <summary>
    /// For "press Enter" the script is done after three frames: the opening one, the key down and
    /// the key up. The fourth entry comes from the extra frame below, so the player's count is one
    /// less than the table's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void TheScriptsInput_ReachesTheFramesItIsFor(string script, string[] frames)
    {
        using var run = new Run(script);

        run.ToTheEnd();
        Assert.True(run.Player.Done);
        Assert.Equal(frames.Length - 1, run.Player.Frames);
        // One frame beyond the end shows that no key, button or pointer stays pressed once the
        // script is over.
        run.Host.Frame();

        Assert.Equal(frames, run.Probe.Frames);
        Assert.Null(run.Player.Problem);
    }

    /// <summary>
    /// Right is pressed on the source beneath the player, so it shows already in the opening frame,
    /// before the script acts. It stays held while Enter and Space come and go, so the player must
    /// add to the source's input and not replace it.
    /// </summary>
    [Fact]
    public void TheSourceBelow_StillHoldsItsOwnKeys_AroundTheScripts()
    {
        using var run = new Run("press Enter\nhold Space 1");
        run.Host.Input.Press(Key.Right);

        run.ToTheEnd();

        Assert.Equal(["Right+", "Right Enter+", "Right Enter-", "Right Space+", "Right Space-"], run.Probe.Frames);
    }

    /// <summary>
    /// The opening frame and "wait 2" make three frames. Both checks fall in the third, since a
    /// passing check takes no frame of its own, and the Enter after the failed one never arrives.
    /// </summary>
    [Fact]
    public void AFailedExpectation_StopsTheScriptThere_AndAsksTheAppToEnd()
    {
        using var run = new Run("wait 2\nexpect scene Probe\nexpect dialog Pause\npress Enter");

        run.ToTheEnd();

        Assert.Equal("script line 3: expected dialog Pause, found dialog none", run.Player.Problem);
        Assert.True(run.Host.World.QuitRequested);
        Assert.Equal(3, run.Player.Frames);
        Assert.DoesNotContain(run.Probe.Frames, f => f.Contains("Enter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null in the second column means that the script passes. The awaits for "Shop" differ by a
    /// single frame around its arrival, so 9 is just enough and 8 is one too few.
    /// </summary>
    public static TheoryData<string, string?> DialogScripts => new()
    {
        { "expect dialog Pause", null },
        { "expect dialog Settings", "script line 1: expected dialog Settings, found dialog Pause" },
        { "wait 1\n\nexpect dialog none", "script line 3: expected dialog none, found dialog Pause" },
        { "await dialog Shop 9", null },
        { "await dialog Shop 8", "script line 1: expected dialog Shop within 8 frames, found dialog Pause" },
        { "await dialog Shop 1", "script line 1: expected dialog Shop within 1 frame, found dialog Pause" },
    };

    // The dialogs come from whatever registered itself as the world's dialog stack; a shop opens in the tenth frame, the
    // ninth after the await began.
    [Theory]
    [MemberData(nameof(DialogScripts))]
    public void DialogChecks_ReadTheRegisteredStack(string script, string? problem)
    {
        using var run = new Run(script, dialogs: ["Settings", "Pause"]);

        // Runs its own loop instead of ToTheEnd because the stack has to change between two
        // frames. The dialog added after the ninth frame can be seen from the tenth on.
        for (int i = 0; i < 1000 && !run.Host.World.QuitRequested; i++)
        {
            run.Host.Frame();
            if (run.Player.Frames == 9)
            {
                run.Dialogs!.Types.Add("Shop");
            }
        }

        Assert.Equal(problem, run.Player.Problem);
        if (problem == null)
        {
            // The lack of a problem is not enough for a pass; the player must also have reached
            // the end of the script.
            Assert.True(run.Player.Done);
        }
    }

    /// <summary>
    /// ScreenState reads the world directly, so empty scripts are enough. One frame runs in each
    /// world before it is read.
    /// </summary>
    [Fact]
    public void TheScreenState_ListsTheStackBottomFirst_AndNoDialogWithoutAStack()
    {
        using var with = new Run(string.Empty, dialogs: ["Settings", "Pause"]);
        using var without = new Run(string.Empty);
        with.Host.Frame();
        without.Host.Frame();

        Assert.Equal(["Settings", "Pause"], new ScreenState(with.Host.World).Dialogs);
        // The current dialog is the last of the stack, and a world without a stack gives null
        // here; the word "none" belongs to the script language and its messages.
        Assert.Equal(("Pause", (string?)null), (new ScreenState(with.Host.World).Dialog, new ScreenState(without.Host.World).Dialog));
        Assert.Empty(new ScreenState(without.Host.World).Dialogs);
    }

    [Fact]
    public void ARunThatEndsBeforeTheScript_IsAProblemNamingTheLineUnderWay()
    {
        using var run = new Run("press Enter\n# then a long wait\nwait 100\npress Enter");

        run.ToTheEnd(limit: 40);

        Assert.False(run.Player.Done);
        Assert.False(run.Host.World.QuitRequested);
        Assert.Equal("script line 3: expected the script to finish, found the run ended after 40 frames", run.Player.Problem);
    }
}
