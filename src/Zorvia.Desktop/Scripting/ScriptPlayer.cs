using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;

namespace Zorvia.Desktop.Scripting;

/// <summary>
/// Plays a script as a player would: over the host's input (and a bot's, when one plays), it writes the keys and the
/// pointer of the command under way into each frame; after each frame it checks the expectations against what the
/// frame showed. The script begins after the first frame, once something is on the screen. A failed expectation,
/// or a click on a label that no control reads, stops the script and asks the app to end.
/// </summary>
internal sealed class ScriptPlayer : IInputSource, IWorldSystem
{
    private readonly Script script;
    private readonly IInputSource inner;
    private bool started;

    // The command under way, and the frames it has run so far.
    private int index;
    private int progress;

    // Where a click on a label goes: the control's centre when the click began.
    private Vector2 clickAt;

    public ScriptPlayer(Script script, IInputSource inner)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(inner);
        this.script = script;
        this.inner = inner;
    }

    /// <summary>True to ask the app to end when the script is done.</summary>
    public bool QuitWhenDone { get; init; }

    /// <summary>Frames that have ended since the player was attached.</summary>
    public int Frames { get; private set; }

    /// <summary>The line that stopped the script, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once every command has run and every expectation held.</summary>
    public bool Done => started && Failure == null && index >= script.Commands.Count;

    /// <summary>
    /// How the script ended as one line for the console, or null when it passed: its failure, or that the run ended
    /// before the script did.
    /// </summary>
    public string? Problem
    {
        get
        {
            if (Failure != null || Done)
            {
                return Failure;
            }

            int line = script.Commands.Count == 0 ? 1 : script.Commands[Math.Min(index, script.Commands.Count - 1)].Line;
            return string.Create(CultureInfo.InvariantCulture, $"script line {line}: expected the script to finish, found the run ended after {Frames} frames");
        }
    }

    private bool Running => started && Failure == null && index < script.Commands.Count;

    /// <summary>Puts the player into <paramref name="world"/>'s frame, so that it checks after each one.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(this);
    }

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // The edges the script wrote last frame must not outlive it, even where the source below leaves an unchanged
        // frame alone.
        frame.ClearEdges();
        inner.Poll(frame);
        if (!Running)
        {
            return;
        }

        switch (script.Commands[index])
        {
            case HoldCommand hold:
                bool held = progress < hold.Frames;
                frame.SetKey(hold.Key, held, wentDown: progress == 0, wentUp: !held);
                if (hold.With != Key.None)
                {
                    frame.SetKey(hold.With, held, wentDown: progress == 0, wentUp: !held);
                }

                break;
            case PadCommand pad:
                bool down = progress < pad.Frames;
                frame.SetPadButton(pad.Button, down, wentDown: progress == 0, wentUp: !down);
                break;
            case ClickCommand click:
                Pointer(frame, click.At ?? clickAt, down: progress == 0, up: progress == 1);
                break;
            case DragCommand drag:
                float along = Math.Clamp(progress / (float)drag.Frames, 0f, 1f);
                Pointer(frame, Vector2.Lerp(drag.From, drag.To, along), down: progress == 0, up: progress > drag.Frames);
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    public void EndOfFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Frames++;
        if (!started)
        {
            started = true;
        }
        else if (Running)
        {
            progress++;
            if (FramesOf(script.Commands[index]) is int frames && progress >= frames)
            {
                Next();
            }
        }
        else
        {
            return;
        }

        RunChecks(world);
    }

    // Runs what needs no frame (the expectations, an await that holds, finding a click's control) up to the next
    // command that needs frames.
    private void RunChecks(World world)
    {
        var screen = new ScreenState(world);
        while (index < script.Commands.Count)
        {
            switch (script.Commands[index])
            {
                case ExpectCommand expect:
                    if (!expect.Condition.Holds(screen))
                    {
                        Fail(world, expect.Line, $"expected {expect.Condition.Expected}, found {expect.Condition.Found(screen)}");
                        return;
                    }

                    Next();
                    break;
                case AwaitCommand wait:
                    if (wait.Condition.Holds(screen))
                    {
                        Next();
                        break;
                    }

                    if (progress >= wait.Frames)
                    {
                        string frames = wait.Frames == 1 ? "1 frame" : $"{wait.Frames} frames";
                        Fail(world, wait.Line, $"expected {wait.Condition.Expected} within {frames}, found {wait.Condition.Found(screen)}");
                    }

                    return;
                case ClickCommand { Label: string label } click when progress == 0:
                    UiSystem ui = UiSystem.For(world);
                    if (ui.ControlReading(world, label) is { } control)
                    {
                        clickAt = control.ScreenRect.Center;
                        return;
                    }

                    Fail(world, click.Line, $"expected a control {ScriptCondition.Quote(label)}, found {Controls(ui.VisibleControls(world))}");
                    return;
                default:
                    return;
            }
        }

        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"script done after frame {Frames}"));
        if (QuitWhenDone)
        {
            world.Quit();
        }
    }

    private void Next()
    {
        index++;
        progress = 0;
    }

    private void Fail(World world, int line, string message)
    {
        Failure = string.Create(CultureInfo.InvariantCulture, $"script line {line}: {message}");
        world.Log.Info(Failure);
        world.Quit();
    }

    // The frames a command's input takes: a key's press and its release, the pointer's down, moves and up.
    private static int? FramesOf(ScriptCommand command) => command switch
    {
        WaitCommand wait => wait.Frames,
        HoldCommand hold => hold.Frames + 1,
        PadCommand pad => pad.Frames + 1,
        ClickCommand => 2,
        DragCommand drag => drag.Frames + 2,
        _ => null,
    };

    private static void Pointer(InputFrame frame, Vector2 at, bool down, bool up)
    {
        frame.PointerPosition = at;
        frame.PointerHeld = !up;
        frame.PointerDown = down;
        frame.PointerUp = up;
    }

    private static string Controls(IReadOnlyList<VisibleControl> controls) => controls.Count == 0
        ? "no controls"
        : "controls " + string.Join(", ", controls.Select(c => ScriptCondition.Quote(c.Label.Length > 0 ? c.Label : c.Name)));
}
