using System.Numerics;
using Zorvia.Engine.Input;

namespace Zorvia.Desktop.Scripting;

/// <summary>A parsed script: its commands in order, each with the line it came from.</summary>
internal sealed record Script(IReadOnlyList<ScriptCommand> Commands);

/// <summary>One command of a script, from line <see cref="Line"/> (counted from 1).</summary>
internal abstract record ScriptCommand(int Line);

/// <summary>Lets <see cref="Frames"/> frames pass.</summary>
internal sealed record WaitCommand(int Line, int Frames) : ScriptCommand(Line);

/// <summary>
/// Holds <see cref="Key"/> down for <see cref="Frames"/> frames, then lets it go in the next one; a press holds it for
/// one. <see cref="With"/>, when not <see cref="Key.None"/>, goes down and up with it (Shift with Tab).
/// </summary>
internal sealed record HoldCommand(int Line, Key Key, int Frames, Key With = Key.None) : ScriptCommand(Line);

/// <summary>Holds the pad's <see cref="Button"/> down for <see cref="Frames"/> frames, then lets it go in the next one.</summary>
internal sealed record PadCommand(int Line, PadButton Button, int Frames) : ScriptCommand(Line);

/// <summary>The pointer goes down in one frame and up in the next, at a window pixel or on the control that reads <see cref="Label"/>.</summary>
internal sealed record ClickCommand(int Line, Vector2? At, string? Label) : ScriptCommand(Line);

/// <summary>The pointer goes down at <see cref="From"/>, moves evenly to <see cref="To"/> over <see cref="Frames"/> frames and goes up there.</summary>
internal sealed record DragCommand(int Line, Vector2 From, Vector2 To, int Frames) : ScriptCommand(Line);

/// <summary>Checks <see cref="Condition"/> against what the last frame showed.</summary>
internal sealed record ExpectCommand(int Line, ScriptCondition Condition) : ScriptCommand(Line);

/// <summary>Lets frames pass until <see cref="Condition"/> holds, at most <see cref="Frames"/> of them.</summary>
internal sealed record AwaitCommand(int Line, ScriptCondition Condition, int Frames) : ScriptCommand(Line);

/// <summary>What an expect or await checks: whether it holds, what it wanted and what was there, each in script words.</summary>
internal abstract record ScriptCondition
{
    /// <summary>Whether the condition holds on <paramref name="screen"/>.</summary>
    public abstract bool Holds(ScreenState screen);

    /// <summary>What the condition asks for, as the script writes it: <c>scene Home</c>, <c>text "Replay"</c>.</summary>
    public abstract string Expected { get; }

    /// <summary>What <paramref name="screen"/> shows of what the condition looks at.</summary>
    public abstract string Found(ScreenState screen);

    /// <summary>A text as the script writes it: in double quotes, with \", \\ and \n for what needs escaping.</summary>
    public static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    /// <summary>The visible texts as a failure shows them.</summary>
    protected static string FoundTexts(ScreenState screen) =>
        screen.Texts.Count == 0 ? "no texts" : "texts " + string.Join(", ", screen.Texts.Select(Quote));
}

/// <summary>The active scene is <see cref="Name"/>.</summary>
internal sealed record SceneIs(string Name) : ScriptCondition
{
    public override bool Holds(ScreenState screen) => screen.Scene == Name;

    public override string Expected => $"scene {Name}";

    public override string Found(ScreenState screen) => $"scene {screen.Scene}";
}

/// <summary>The dialog on top is of type <see cref="Type"/>; <see cref="None"/> asks for no dialog.</summary>
internal sealed record DialogIs(string Type) : ScriptCondition
{
    public const string None = "none";

    public override bool Holds(ScreenState screen) => (screen.Dialog ?? None) == Type;

    public override string Expected => $"dialog {Type}";

    public override string Found(ScreenState screen) => $"dialog {screen.Dialog ?? None}";
}

/// <summary>A visible text reads exactly <see cref="Text"/>.</summary>
internal sealed record TextShown(string Text) : ScriptCondition
{
    public override bool Holds(ScreenState screen) => screen.Texts.Contains(Text, StringComparer.Ordinal);

    public override string Expected => $"text {Quote(Text)}";

    public override string Found(ScreenState screen) => FoundTexts(screen);
}

/// <summary>No visible text reads exactly <see cref="Text"/>.</summary>
internal sealed record NoTextShown(string Text) : ScriptCondition
{
    public override bool Holds(ScreenState screen) => !screen.Texts.Contains(Text, StringComparer.Ordinal);

    public override string Expected => $"no text {Quote(Text)}";

    public override string Found(ScreenState screen) => FoundTexts(screen);
}

/// <summary>A visible text contains <see cref="Fragment"/>.</summary>
internal sealed record TextContaining(string Fragment) : ScriptCondition
{
    public override bool Holds(ScreenState screen) => screen.Texts.Any(t => t.Contains(Fragment, StringComparison.Ordinal));

    public override string Expected => $"text containing {Quote(Fragment)}";

    public override string Found(ScreenState screen) => FoundTexts(screen);
}

/// <summary>The selected control reads <see cref="Text"/> (its label or its name); null asks for no selection.</summary>
internal sealed record FocusIs(string? Text) : ScriptCondition
{
    public override bool Holds(ScreenState screen) => Text == null ? screen.Focus == null : screen.Focus?.Reads(Text) == true;

    public override string Expected => Text == null ? "focus none" : $"focus {Quote(Text)}";

    public override string Found(ScreenState screen) => screen.Focus is { } focus ? $"focus {Quote(focus.Label.Length > 0 ? focus.Label : focus.Name)}" : "no focus";
}
