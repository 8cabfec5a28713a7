/*
 * Turns a script's text into typed command records, or into one error that names the first wrong
 * line. Parse splits the text into lines, and ParseLine cuts each into tokens, picks the command
 * by the first one and lets a helper check the rest and build the record. A helper that meets a
 * wrong value throws LineException, which Parse catches and turns into the error, so helpers can
 * use each other's results without checking them. expect and await share ParseCondition, and the
 * name tables serve both the lookup and the error messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvia.Engine.Input;

namespace Zorvia.Desktop.Scripting;

/// <summary>
/// Reads a script, one command a line (# starts a comment), into its commands, or into the first line that is
/// wrong: the whole script is read before the run starts, so a typo at its end cannot waste a long run.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// Shown when a command is unknown. It is written by hand, so it has to be kept in step with
    /// the switch in ParseLine.
    /// </summary>
    public const string Commands = "wait, press, hold, pad, click, drag, expect and await";

    /// <summary>
    /// Names are matched without regard to case, so two keys whose names differ only in case would
    /// make ToDictionary throw when the class is first used. Key.None is left out because
    /// HoldCommand uses it to mean that no second key is held. Static initializers run from top to
    /// bottom, and PadButtonNames reads PadButtons, so that table has to stay above it.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    // The pad's buttons by the names its face buttons usually carry, and the d-pad's by their way.
    private static readonly Dictionary<string, PadButton> PadButtons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = PadButton.FaceDown,
        ["B"] = PadButton.FaceRight,
        ["X"] = PadButton.FaceLeft,
        ["Y"] = PadButton.FaceUp,
        ["LB"] = PadButton.LeftShoulder,
        ["RB"] = PadButton.RightShoulder,
        ["Select"] = PadButton.Select,
        ["Start"] = PadButton.Start,
        ["Up"] = PadButton.DPadUp,
        ["Down"] = PadButton.DPadDown,
        ["Left"] = PadButton.DPadLeft,
        ["Right"] = PadButton.DPadRight,
    };

    /// <summary>The pad's button names as a sentence lists them.</summary>
    public static string PadButtonNames { get; } = string.Join(", ", PadButtons.Keys.Take(PadButtons.Count - 1)) + " and " + PadButtons.Keys.Last();

    /// <summary>The key names as a sentence lists them, runs of letters, digits and function keys shortened.</summary>
    public static string KeyNames { get; } = "A to Z, Digit0 to Digit9, F1 to F12, " + string.Join(", ", Enum.GetNames<Key>()
        .Where(n => n != nameof(Key.None) && n.Length > 1 && !n.StartsWith("Digit", StringComparison.Ordinal) && !(n[0] == 'F' && char.IsAsciiDigit(n[1]))));

    /// <summary>What a parse gives: the script, or the one-line error naming the line.</summary>
    public sealed record Result(Script? Script, string? Error);

    /// <summary>Parses <paramref name="text"/>; <paramref name="sceneNames"/> are the names <c>scene</c> may name.</summary>
    public static Result Parse(string text, IReadOnlyList<string> sceneNames)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sceneNames);
        var commands = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            try
            {
                // Blank and comment lines give null and add no command, but they still count, so
                // an error's line number matches the one an editor shows.
                ScriptCommand? command = ParseLine(line, lines[i].TrimEnd('\r'), sceneNames);
                if (command != null)
                {
                    commands.Add(command);
                }
            }
            catch (LineException e)
            {
                // Commands already read are dropped with the rest, so a caller gets a whole script
                // or none. Only LineException is caught; an exception of another type goes on to
                // the caller.
                return new Result(null, $"script line {line}: {e.Message}");
            }
        }

        // A text with no commands is not an error: it gives a script with an empty list.
        return new Result(new Script(commands), null);
    }

    private static ScriptCommand? ParseLine(int line, string text, IReadOnlyList<string> sceneNames)
    {
        List<Token> tokens = Tokenize(text);
        if (tokens.Count == 0)
        {
            return null;
        }

        Token head = tokens[0];
        Token[] args = [.. tokens.Skip(1)];
        // A first token in quotes gets its quotes back, so '"wait" 60' does not match wait and is
        // reported as unknown just as it was written.
        string name = head.Quoted ? ScriptCondition.Quote(head.Text) : head.Text;
        // Command names are matched exactly, in lower case. The records are made inside lambdas so
        // that args[0] and the like are read only after Shape has checked the count; built
        // directly, a short line would fail with an index error instead of the usage sentence.
        return name switch
        {
            "wait" => Shape(args, 1, "wait takes a number of frames, as in 'wait 60'", () => new WaitCommand(line, Frames(args[0]))),
            "press" => Shape(args, 1, "press takes one key, or two joined by +, as in 'press Enter' or 'press LeftShift+Tab'", () => KeyChord(line, args[0], 1)),
            "hold" => Shape(args, 2, "hold takes a key (or two joined by +) and a number of frames, as in 'hold Right 30'", () => KeyChord(line, args[0], Frames(args[1]))),
            "pad" => Pad(line, args),
            "click" => Click(line, args),
            "drag" => Shape(args, 5, "drag takes two window pixels and a number of frames, as in 'drag 100 500 400 500 20'", () =>
                new DragCommand(line, Pixel(args[0], args[1]), Pixel(args[2], args[3]), Frames(args[4]))),
            "expect" => new ExpectCommand(line, ParseCondition(args, sceneNames) ?? throw new LineException(
                "expect takes scene NAME, dialog TYPE, focus \"TEXT\", focus none, text \"TEXT\", no text \"TEXT\" or text containing \"TEXT\", as in 'expect scene Home'")),
            "await" => Await(line, args, sceneNames),
            _ => throw new LineException($"unknown command '{name}'; the commands are {Commands}"),
        };
    }

    private static ClickCommand Click(int line, Token[] args)
    {
        const string Usage = "click takes a window pixel or a label in double quotes, as in 'click 270 480' or 'click \"Replay\"'";
        // The quotes decide the meaning: one quoted text is a label, two plain words are a pixel.
        // 'click Replay' without quotes matches neither and gets the usage sentence.
        if (args.Length == 1 && args[0].Quoted)
        {
            return new ClickCommand(line, null, Label(args[0]));
        }

        if (args.Length == 2 && !args[0].Quoted && !args[1].Quoted)
        {
            return new ClickCommand(line, Pixel(args[0], args[1]), null);
        }

        throw new LineException(Usage);
    }

    // KEY, or WITH+KEY: the first held with the second.
    private static HoldCommand KeyChord(int line, Token token, int frames)
    {
        // 'LeftShift+Tab' gives the parts LeftShift and Tab; the second becomes Key and the first
        // With. 'Tab+' has an empty part and 'A+B+C' has three, so both are refused. Each part is
        // looked up in a copy of the token, so that an error names just the part that is wrong.
        string[] parts = token.Text.Split('+');
        return parts.Length switch
        {
            1 => new HoldCommand(line, KeyOf(token), frames),
            2 when parts[0].Length > 0 && parts[1].Length > 0 => new HoldCommand(line, KeyOf(token with { Text = parts[1] }), frames, KeyOf(token with { Text = parts[0] })),
            _ => throw new LineException($"'{token.Text}' is not a key or two keys joined by +, as in 'LeftShift+Tab'"),
        };
    }

    private static PadCommand Pad(int line, Token[] args)
    {
        const string Usage = "pad takes a pad button and, to hold it, a number of frames, as in 'pad A' or 'pad Up 30'";
        // The number of frames may be left out, so the fixed count that Shape checks does not fit
        // here.
        if (args.Length is < 1 or > 2 || args.Any(a => a.Quoted))
        {
            throw new LineException(Usage);
        }

        PadButton button = PadButtons.TryGetValue(args[0].Text, out PadButton b)
            ? b
            : throw new LineException($"'{args[0].Text}' is not a pad button; the pad buttons are {PadButtonNames}");
        // 'pad Up 30' holds the button for 30 frames, while 'pad A' holds it for one.
        return new PadCommand(line, button, args.Length == 2 ? Frames(args[1]) : 1);
    }

    private static AwaitCommand Await(int line, Token[] args, IReadOnlyList<string> sceneNames)
    {
        const string Usage = "await takes what expect takes, then the most frames to wait, as in 'await scene Home 120'";
        // The last token is the frame limit and those before it are the condition, so at least two
        // are needed and the last cannot be quoted. In 'await scene Home' the limit is missing:
        // Home is taken for it, 'scene' alone makes no condition, and the usage sentence follows.
        if (args.Length < 2 || args[^1].Quoted)
        {
            throw new LineException(Usage);
        }

        ScriptCondition condition = ParseCondition(args[..^1], sceneNames) ?? throw new LineException(Usage);
        return new AwaitCommand(line, condition, Frames(args[^1]));
    }

    // Null when the words do not make a condition; a wrong value within one throws its own sentence.
    private static ScriptCondition? ParseCondition(Token[] args, IReadOnlyList<string> sceneNames)
    {
        // Each quoted text is replaced by a pair of quotes, so the patterns below can tell it from
        // a word. A plain word cannot look like that, because Tokenize ends a word at a quote. So
        // 'focus "none"' asks for a control that reads none, and 'focus none' for no selection.
        string[] words = [.. args.Select(a => a.Quoted ? "\"\"" : a.Text)];
        switch (words)
        {
            // The discard in the pattern would take a quoted text too, so the guard turns 'scene
            // "Home"' away to the usage sentence. Scene names are case-sensitive.
            case ["scene", _] when !args[1].Quoted:
                return sceneNames.Contains(args[1].Text, StringComparer.Ordinal)
                    ? new SceneIs(args[1].Text)
                    : throw new LineException($"there is no scene '{args[1].Text}'; the scenes are {Sentence(sceneNames)}");
            // Only the form of the name is checked here, so a misspelt type gets through the
            // parse. The word none passes as a name and equals DialogIs.None, which asks for no
            // dialog.
            case ["dialog", _] when !args[1].Quoted:
                return IsTypeName(args[1].Text)
                    ? new DialogIs(args[1].Text)
                    : throw new LineException($"'{args[1].Text}' is not a dialog type's name (letters, digits and _) or none");
            case ["focus", "\"\""]:
                return new FocusIs(Label(args[1]));
            case ["focus", "none"]:
                return new FocusIs(null);
            case ["text", "\"\""]:
                return new TextShown(Label(args[1]));
            case ["no", "text", "\"\""]:
                return new NoTextShown(Label(args[2]));
            case ["text", "containing", "\"\""]:
                return new TextContaining(Label(args[2]));
            default:
                return null;
        }
    }

    /// <summary>
    /// Checks the argument count and refuses quoted arguments before make runs, so make may index
    /// args up to count - 1.
    /// </summary>
    private static T Shape<T>(Token[] args, int count, string usage, Func<T> make)
    {
        if (args.Length != count || args.Any(a => a.Quoted))
        {
            throw new LineException(usage);
        }

        return make();
    }

    /// <summary>
    /// Zero is refused, and a number too large for an int gets the same error.
    /// </summary>
    private static int Frames(Token token) =>
        TryParseWhole(token.Text, out int n) && n >= 1
            ? n
            : throw new LineException($"'{token.Text}' is not a number of frames: a whole number, 1 or more");

    /// <summary>
    /// Zero is allowed, as the first pixel of a row or column. The window's size is not known here,
    /// so no upper limit is checked.
    /// </summary>
    private static Vector2 Pixel(Token x, Token y) => new(Coordinate(x), Coordinate(y));

    private static int Coordinate(Token token) =>
        TryParseWhole(token.Text, out int n)
            ? n
            : throw new LineException($"'{token.Text}' is not a window pixel coordinate: a whole number, 0 or more");

    /// <summary>
    /// Looks the name up in the table, which ignores case but does not accept an enum value written
    /// as a number.
    /// </summary>
    private static Key KeyOf(Token token) =>
        Keys.TryGetValue(token.Text, out Key key)
            ? key
            : throw new LineException($"'{token.Text}' is not a key; the keys are {KeyNames}");

    /// <summary>
    /// Refuses an empty text because it would check nothing of use: every visible text contains it,
    /// and FocusedControl uses an empty label for a control that has none.
    /// </summary>
    private static string Label(Token token) =>
        token.Text.Length > 0 ? token.Text : throw new LineException("the text in double quotes is empty");

    private static bool IsTypeName(string text) =>
        text.Length > 0 && (char.IsAsciiLetter(text[0]) || text[0] == '_') && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// Three names read 'A, B and C', one name stands alone, and an empty list gives an empty text.
    /// </summary>
    private static string Sentence(IReadOnlyList<string> names) =>
        names.Count <= 1 ? string.Join(string.Empty, names) : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];

    // Digits only: no sign, spaces or separators, whatever the culture.
    private static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A word, or a text that was in double quotes (escapes resolved).</summary>
    private readonly record struct Token(string Text, bool Quoted);

    /// <summary>
    /// The line 'click "Play now" # go' gives the word click and the quoted text Play now. A # ends
    /// the line only outside quotes, since ReadQuoted takes in everything up to the closing quote.
    /// </summary>
    private static List<Token> Tokenize(string line)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
            }
            else if (c == '#')
            {
                break;
            }
            else if (c == '"')
            {
                tokens.Add(new Token(ReadQuoted(line, ref i), Quoted: true));
                // ReadQuoted has moved i just past the closing quote. Something stuck to it, as in
                // '"a"b', is an error, while a space, a comment or the end of the line is fine.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                {
                    throw new LineException("a text in double quotes must be followed by a space");
                }
            }
            else
            {
                int start = i;
                // A quote ends a word too, so 'text"Replay"' reads the same as with a space
                // between. The character at i has passed the tests above, so at least one is taken
                // and the outer loop moves on.
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#' && line[i] != '"')
                {
                    i++;
                }

                tokens.Add(new Token(line[start..i], Quoted: false));
            }
        }

        return tokens;
    }

    // From the opening quote at i to just past the closing one.
    private static string ReadQuoted(string line, ref int i)
    {
        var text = new StringBuilder();
        // The i++ at the start steps over the opening quote.
        for (i++; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                i++;
                return text.ToString();
            }

            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            // A backslash at the very end of the line has nothing to escape, so the text is
            // reported as not closed.
            if (i + 1 >= line.Length)
            {
                break;
            }

            // Takes the character after the backslash, so an escaped quote does not end the text:
            // '"a\"b"' gives a"b. The three escapes are the ones that ScriptCondition.Quote
            // writes, so a change to one side needs the other.
            char escaped = line[++i];
            text.Append(escaped switch
            {
                '"' => '"',
                '\\' => '\\',
                'n' => '\n',
                _ => throw new LineException($"'\\{escaped}' is not an escape in a text in double quotes; the escapes are \\\", \\\\ and \\n"),
            });
        }

        // Reached when the line ends before a closing quote. A text cannot run over several lines,
        // because Parse has already split them; a line break inside it is written as \n.
        throw new LineException("a text in double quotes is not closed");
    }

    /// <summary>
    /// Carries only the sentence; Parse puts the line number in front. Having its own type keeps a
    /// wrong script apart from other exceptions.
    /// </summary>
    private sealed class LineException(string message) : Exception(message);
}
