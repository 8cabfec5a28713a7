/*
 * Checks how ScriptParser.Parse turns script text and a list of scene names into commands, without
 * running any of them. A result carries either a script or one error, and the tests check both
 * sides of that. Two tables cover single lines, good ones against the exact command and bad ones
 * against a piece of the message. The remaining tests cover line counting over several lines and a
 * script without commands.
 */
using System.Numerics;
using Zorvia.Desktop.Scripting;
using Zorvia.Engine.Input;

namespace Zorvia.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The parser checks scene names against this list and repeats it in its error, so the order
    /// here shows in the expected "Launch, Home and Main". "Play" has to stay out of it, since a
    /// bad line depends on that.
    /// </summary>
    private static readonly string[] Scenes = ["Launch", "Home", "Main"];

    /// <summary>
    /// The first argument of each command is its line number, 1 throughout. A press is a hold of
    /// one frame, and in "LeftShift+Tab" the last key is the main one and the first goes in as the
    /// modifier. Key and button names ignore case, as "escape" and "pad b" show. "focus none"
    /// becomes null while "dialog none" keeps the word. A # inside quotes is text, but right after
    /// the closing quote it starts a comment.
    /// </summary>
    public static TheoryData<string, object> GoodLines => new()
    {
        { "wait 60", new WaitCommand(1, 60) },
        { "  press   Enter  # on to the home screen", new HoldCommand(1, Key.Enter, 1) },
        { "press escape", new HoldCommand(1, Key.Escape, 1) },
        { "press F12", new HoldCommand(1, Key.F12, 1) },
        { "hold Right 30", new HoldCommand(1, Key.Right, 30) },
        { "press LeftShift+Tab", new HoldCommand(1, Key.Tab, 1, Key.LeftShift) },
        { "hold leftcontrol+a 5", new HoldCommand(1, Key.A, 5, Key.LeftControl) },
        { "pad A", new PadCommand(1, PadButton.FaceDown, 1) },
        { "pad b", new PadCommand(1, PadButton.FaceRight, 1) },
        { "pad Start", new PadCommand(1, PadButton.Start, 1) },
        { "pad Up 30", new PadCommand(1, PadButton.DPadUp, 30) },
        { "expect focus \"Menu\"", new ExpectCommand(1, new FocusIs("Menu")) },
        { "expect focus none", new ExpectCommand(1, new FocusIs(null)) },
        { "await focus \"Next\" 10", new AwaitCommand(1, new FocusIs("Next"), 10) },
        { "click 270 480", new ClickCommand(1, new Vector2(270, 480), null) },
        { "click \"Next page\"", new ClickCommand(1, null, "Next page") },
        { "drag 100 500 400 520 20", new DragCommand(1, new Vector2(100, 500), new Vector2(400, 520), 20) },
        { "expect scene Home", new ExpectCommand(1, new SceneIs("Home")) },
        { "expect dialog none", new ExpectCommand(1, new DialogIs("none")) },
        { "expect dialog Settings_2", new ExpectCommand(1, new DialogIs("Settings_2")) },
        { "expect text \"Say \\\"hi\\\" # not a comment\"", new ExpectCommand(1, new TextShown("Say \"hi\" # not a comment")) },
        { "expect text \"Two\\nlines \\\\ here\"#", new ExpectCommand(1, new TextShown("Two\nlines \\ here")) },
        { "expect no text \"So close!\"", new ExpectCommand(1, new NoTextShown("So close!")) },
        { "expect text containing \"Level 1\"", new ExpectCommand(1, new TextContaining("Level 1")) },
        { "await scene Main 120", new AwaitCommand(1, new SceneIs("Main"), 120) },
        { "await dialog Pause 5", new AwaitCommand(1, new DialogIs("Pause"), 5) },
        { "await text \"Replay\" 30", new AwaitCommand(1, new TextShown("Replay"), 30) },
        { "await no text \"Replay\" 1", new AwaitCommand(1, new NoTextShown("Replay"), 1) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void AGoodLine_IsReadIntoItsCommand(string line, object command)
    {
        ScriptParser.Result result = ScriptParser.Parse(line, Scenes);

        Assert.Null(result.Error);
        // The column is typed as object because the commands differ in type. The comparison goes
        // by value, so a command or check type without value equality would fail here even when
        // its contents match.
        Assert.Equal(command, Assert.Single(result.Script!.Commands));
    }

    /// <summary>
    /// The second column is a piece of the message; a long message is given at length once and
    /// shortened in later rows. Command words are case-sensitive, unlike key names. Frame counts
    /// start at 1 while pixels start at 0, and 99999999999 is refused because it exceeds an int's
    /// 2147483647. "press 3" matters because .NET's enum parsing accepts numbers as names. A text
    /// ending in a lone backslash counts as not closed, not as a bad escape.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 3", "unknown command 'jump'; the commands are wait, press, hold, pad, click, drag, expect and await" },
        { "Wait 3", "unknown command 'Wait'" },
        { "\"wait\" 3", "unknown command '\"wait\"'" },
        { "wait", "wait takes a number of frames, as in 'wait 60'" },
        { "wait 3 4", "wait takes a number of frames" },
        { "wait 0", "'0' is not a number of frames: a whole number, 1 or more" },
        { "wait -5", "'-5' is not a number of frames" },
        { "wait 1.5", "'1.5' is not a number of frames" },
        { "wait 99999999999", "'99999999999' is not a number of frames" },
        { "press", "press takes one key, or two joined by +, as in 'press Enter' or 'press LeftShift+Tab'" },
        { "press LeftShift+", "'LeftShift+' is not a key or two keys joined by +, as in 'LeftShift+Tab'" },
        { "press A+B+C", "'A+B+C' is not a key or two keys joined by +" },
        { "press Shift+Tab", "'Shift' is not a key" },
        { "pad", "pad takes a pad button and, to hold it, a number of frames, as in 'pad A' or 'pad Up 30'" },
        { "pad A 1 2", "pad takes a pad button" },
        { "pad Z", "'Z' is not a pad button; the pad buttons are A, B, X, Y, LB, RB, Select, Start, Up, Down, Left and Right" },
        { "pad A 0", "'0' is not a number of frames" },
        { "expect focus Menu", "expect takes scene NAME, dialog TYPE, focus \"TEXT\", focus none, text \"TEXT\"" },
        { "press Foo", "'Foo' is not a key; the keys are A to Z, Digit0 to Digit9, F1 to F12, Left, Right, Up, Down, Space, Enter, Escape" },
        { "press 3", "'3' is not a key" },
        { "press None", "'None' is not a key" },
        { "hold Enter", "hold takes a key (or two joined by +) and a number of frames, as in 'hold Right 30'" },
        { "hold Enter 0", "'0' is not a number of frames" },
        { "click 10", "click takes a window pixel or a label in double quotes, as in 'click 270 480' or 'click \"Replay\"'" },
        { "click Replay", "click takes a window pixel or a label" },
        { "click -1 5", "'-1' is not a window pixel coordinate: a whole number, 0 or more" },
        { "click \"\"", "the text in double quotes is empty" },
        { "drag 1 2 3 4", "drag takes two window pixels and a number of frames, as in 'drag 100 500 400 500 20'" },
        { "expect", "expect takes scene NAME, dialog TYPE, focus \"TEXT\", focus none, text \"TEXT\", no text \"TEXT\" or text containing \"TEXT\"" },
        { "expect text Home", "expect takes scene NAME" },
        { "expect dialog \"Pause\"", "expect takes scene NAME" },
        { "expect scene Play", "there is no scene 'Play'; the scenes are Launch, Home and Main" },
        { "expect dialog 9lives", "'9lives' is not a dialog type's name (letters, digits and _) or none" },
        { "await scene Home", "await takes what expect takes, then the most frames to wait, as in 'await scene Home 120'" },
        { "await text \"Replay\" soon", "'soon' is not a number of frames" },
        { "expect text \"open", "a text in double quotes is not closed" },
        { "expect text \"open\\", "a text in double quotes is not closed" },
        { "expect text \"a\\tb\"", "'\\t' is not an escape in a text in double quotes; the escapes are \\\", \\\\ and \\n" },
        { "expect text \"a\"b", "a text in double quotes must be followed by a space" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLine_IsOneErrorNamingItsLine(string line, string fragment)
    {
        ScriptParser.Result result = ScriptParser.Parse(line, Scenes);

        // A failed parse gives no partial script, so a caller cannot start running the lines
        // before the bad one.
        Assert.Null(result.Script);
        Assert.NotNull(result.Error);
        Assert.StartsWith("script line 1: ", result.Error, StringComparison.Ordinal);
        Assert.Contains(fragment, result.Error, StringComparison.Ordinal);
        // The message must stay on one line because the app prints it as a single line of standard
        // error.
        Assert.DoesNotContain('\n', result.Error);
    }

    /// <summary>
    /// The text mixes both kinds of line ends, and a carriage return with its newline must count as
    /// one end, or the numbers would drift.
    /// </summary>
    [Fact]
    public void LinesCountFromOne_CommentsAndBlankLinesIncluded_WhateverTheLineEnds()
    {
        const string Good = "# the first screen\r\n\r\nexpect scene Launch\r\n   # then home\npress Enter\n";

        ScriptParser.Result good = ScriptParser.Parse(Good, Scenes);
        ScriptParser.Result bad = ScriptParser.Parse(Good + "\nwait 10\nwiat 10\nwait x\n", Scenes);

        Assert.Equal([3, 5], good.Script!.Commands.Select(c => c.Line));
        Assert.Equal("script line 8: unknown command 'wiat'; the commands are wait, press, hold, pad, click, drag, expect and await", bad.Error);
    }

    /// <summary>
    /// A script of comments and blank lines is valid: it gives an empty command list, not a null
    /// script or an error.
    /// </summary>
    [Fact]
    public void AnEmptyScript_HasNoCommands()
    {
        Assert.Empty(ScriptParser.Parse("# nothing to do\n\n", Scenes).Script!.Commands);
    }
}
