using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

// The keyboard's and the pad's way through the UI: one selected control, moved by Tab and the arrows (the d-pad and
// the left stick too, repeating while held) and pressed by Enter, Space or the pad's A. Only controls the player could
// press where they are take part: active, interactable, navigable, their centre on the screen and not covered there
// by anything that catches the pointer — the pointer's own hit test decides, so an open dialog's overlay keeps the
// focus in the dialog.
public sealed partial class UiSystem
{
    // Stick travel that counts as a push.
    private const float StickThreshold = 0.5f;

    private readonly NavigationEventData submitEvent = new();
    private readonly MoveEventData moveEvent = new();
    private readonly List<Reach> reachable = [];
    private readonly List<Reach> ringCheck = [];
    private UiSelectable? selected;
    private MoveDirection? repeating;
    private MoveDirection? lastStick;
    private float repeatIn;

    /// <summary>The selected control, which the keyboard and the pad move and press; null when there is none.</summary>
    public UiSelectable? Selected => selected is { IsAlive: true } control ? control : null;

    /// <summary>True while the player uses the keyboard or the pad on the UI; a pointer move or press makes it false.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>How the focus ring looks.</summary>
    public FocusRingLook FocusRing { get; set; } = FocusRingLook.Default;

    /// <summary>Real seconds a held arrow, d-pad or stick waits before it repeats its move.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Real seconds between the repeated moves of a held arrow, d-pad or stick.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>Makes <paramref name="control"/> the selection; null clears it.</summary>
    public void Select(UiSelectable? control) => selected = control is { IsAlive: true } ? control : null;

    /// <summary>Clears the selection: the next arrow, Tab or Enter goes to the screen's default.</summary>
    public void Deselect() => selected = null;

    /// <summary>
    /// The control the focus ring shows on now, or null: the selection, while the player uses the keyboard or the pad
    /// and the selection is reachable.
    /// </summary>
    public UiSelectable? FocusRingTarget(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!FocusVisible || Selected is not { } control || !Takes(control))
        {
            return null;
        }

        FindReachable(world, ringCheck, only: control);
        return ringCheck.Count > 0 ? control : null;
    }

    /// <summary>The controls the keyboard and the pad can reach now, in reading order: top to bottom, then left to right.</summary>
    public IReadOnlyList<UiSelectable> ReachableControls(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var found = new List<Reach>();
        FindReachable(world, found, only: null);
        return [.. InReadingOrder(found).Select(r => r.Control)];
    }

    /// <summary>True when the keyboard and the pad can reach <paramref name="control"/> now.</summary>
    public bool IsReachable(World world, UiSelectable control)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(control);
        if (!Takes(control))
        {
            return false;
        }

        var found = new List<Reach>();
        FindReachable(world, found, only: control);
        return found.Count > 0;
    }

    // A press on a control that takes the focus selects it, its ring hidden, so the keys go on from there.
    private void SelectPressed(SceneObject? target)
    {
        for (SceneObject? o = target; o != null; o = o.Parent)
        {
            if (o.GetComponent<UiSelectable>() is { } control)
            {
                if (Takes(control))
                {
                    selected = control;
                }

                return;
            }
        }
    }

    private void Navigate(World world, InputFrame input)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.FaceDown);
        (MoveDirection? move, bool repeated) = MoveOf(world, input);
        if (!tab && !submit && move == null)
        {
            return;
        }

        FindReachable(world, reachable, only: null);
        if (reachable.Count == 0)
        {
            // Nothing to steer (a scene in play): the keys belong to the game, and a held arrow does not repeat here.
            repeating = null;
            return;
        }

        FocusVisible = true;
        int at = reachable.FindIndex(r => ReferenceEquals(r.Control, selected));
        if (at < 0)
        {
            // The selection is gone: this press only selects the screen's default, but Enter presses it too, so
            // that Enter takes every screen's main way at once.
            UiSelectable fallback = DefaultOf(reachable);
            selected = fallback;
            if (submit)
            {
                Submit(world, fallback);
            }

            return;
        }

        if (tab)
        {
            List<Reach> order = InReadingOrder(reachable);
            int i = order.FindIndex(r => ReferenceEquals(r.Control, selected));
            int step = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
            selected = order[(i + step + order.Count) % order.Count].Control;
        }
        else if (move is { } direction)
        {
            Move(world, reachable[at], direction, repeated);
        }

        if (submit && Selected is { } pressed)
        {
            Submit(world, pressed);
        }
    }

    private void Move(World world, Reach from, MoveDirection direction, bool repeated)
    {
        moveEvent.Reset(from.Control);
        moveEvent.Direction = direction;
        moveEvent.Repeated = repeated;
        Tell<IMoveHandler>(world, from.Control.Object, h => h.OnMove(moveEvent));
        if (!moveEvent.Used && Neighbour(from, direction) is { } next)
        {
            selected = next;
        }
    }

    private void Submit(World world, UiSelectable control)
    {
        submitEvent.Reset(control);
        Tell<ISubmitHandler>(world, control.Object, h => h.OnSubmit(submitEvent));
    }

    // This frame's move: a fresh press of an arrow, the d-pad or the stick, or the repeat of one still held.
    private (MoveDirection? Direction, bool Repeated) MoveOf(World world, InputFrame input)
    {
        MoveDirection? stick = StickDirection(input);
        bool stickPushed = stick != null && stick != lastStick;
        lastStick = stick;
        MoveDirection? pressed = Pressed(input, MoveDirection.Left, Key.Left, PadButton.DPadLeft)
            ?? Pressed(input, MoveDirection.Right, Key.Right, PadButton.DPadRight)
            ?? Pressed(input, MoveDirection.Up, Key.Up, PadButton.DPadUp)
            ?? Pressed(input, MoveDirection.Down, Key.Down, PadButton.DPadDown)
            ?? (stickPushed ? stick : null);
        if (pressed != null)
        {
            repeating = pressed;
            repeatIn = RepeatDelay;
            return (pressed, false);
        }

        if (repeating is not { } held || !IsHeld(input, held, stick))
        {
            repeating = null;
            return (null, false);
        }

        repeatIn -= world.Time.UnscaledDeltaTime;
        if (repeatIn > 0f)
        {
            return (null, false);
        }

        repeatIn = MathF.Max(repeatIn + RepeatInterval, 0f);
        return (held, true);
    }

    private static MoveDirection? Pressed(InputFrame input, MoveDirection direction, Key key, PadButton button) =>
        input.GetKeyDown(key) || input.GetPadButtonDown(button) ? direction : null;

    private static bool IsHeld(InputFrame input, MoveDirection direction, MoveDirection? stick) => direction switch
    {
        MoveDirection.Left => input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft),
        MoveDirection.Right => input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight),
        MoveDirection.Up => input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp),
        _ => input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown),
    } || stick == direction;

    // The stick's way along its larger axis, once it is pushed far enough.
    private static MoveDirection? StickDirection(InputFrame input)
    {
        float x = input.PadHorizontal;
        float y = input.PadVertical;
        if (MathF.Abs(x) >= MathF.Abs(y))
        {
            return x > StickThreshold ? MoveDirection.Right : x < -StickThreshold ? MoveDirection.Left : null;
        }

        return y > StickThreshold ? MoveDirection.Up : y < -StickThreshold ? MoveDirection.Down : null;
    }

    private static bool Takes(UiSelectable control) => control.IsAlive && control.Navigable && control.IsInteractable();

    /// <summary>A reachable control, its box on the screen, and its place in drawing order.</summary>
    private readonly record struct Reach(UiSelectable Control, Rect Box, int Order);

    // The controls a click at their centre would reach, in drawing order. A hit on something inside the control (its
    // label, the pages of a carousel) reaches it too.
    private void FindReachable(World world, List<Reach> found, UiSelectable? only)
    {
        found.Clear();
        scene.Gather(world, uiOnly: true);
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        List<RenderScene.UiDraw> ui = scene.Ui;
        foreach (Camera camera in Camera.AllEnabled(world))
        {
            var projection = new ScreenProjection(camera);
            for (int i = 0; i < ui.Count; i++)
            {
                RenderScene.UiDraw e = ui[i];
                if (e.Selectable is not { } control || (only != null && !ReferenceEquals(control, only)) || !Takes(control) || !camera.CullingMask.Contains(e.Layer))
                {
                    continue;
                }

                Rect box = e.ScreenBox(projection);
                if (!screen.Contains(box.Center) || found.Exists(r => ReferenceEquals(r.Control, control)))
                {
                    continue;
                }

                if (HitTest(world, box.Center).Rect?.Object is { } hit && IsWithin(hit, control.Object))
                {
                    found.Add(new Reach(control, box, found.Count));
                }
            }
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (SceneObject? at = o; at != null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    // The topmost default (a dialog's over its screen's, should both be reachable), else the first in reading order.
    private static UiSelectable DefaultOf(List<Reach> found)
    {
        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (found[i].Control.DefaultSelected)
            {
                return found[i].Control;
            }
        }

        return InReadingOrder(found)[0].Control;
    }

    // Rows from the top, each left to right: a control whose centre lies within half a height of the row's first
    // control's centre is on its row.
    private static List<Reach> InReadingOrder(List<Reach> found)
    {
        var byHeight = found.OrderBy(r => r.Box.Center.Y).ThenBy(r => r.Order).ToList();
        var order = new List<Reach>(byHeight.Count);
        int start = 0;
        while (start < byHeight.Count)
        {
            Reach first = byHeight[start];
            int end = start + 1;
            while (end < byHeight.Count && byHeight[end].Box.Center.Y - first.Box.Center.Y < 0.5f * MathF.Min(first.Box.Height, byHeight[end].Box.Height))
            {
                end++;
            }

            order.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(r => r.Box.Center.X).ThenBy(r => r.Order));
            start = end;
        }

        return order;
    }

    // The nearest control that way: its centre ahead of this one's, within a wide cone; being off to the side counts
    // double, so a control straight ahead wins over a nearer one askew. Ties go to reading order.
    private UiSelectable? Neighbour(Reach from, MoveDirection direction)
    {
        Vector2 way = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        List<Reach> order = InReadingOrder(reachable);
        UiSelectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (Reach r in order)
        {
            if (ReferenceEquals(r.Control, from.Control))
            {
                continue;
            }

            Vector2 v = r.Box.Center - from.Box.Center;
            float along = Vector2.Dot(v, way);
            float aside = MathF.Abs((v.X * way.Y) - (v.Y * way.X));
            if (along < 1f || aside > 2f * along)
            {
                continue;
            }

            float score = along + (2f * aside);
            if (score < bestScore)
            {
                best = r.Control;
                bestScore = score;
            }
        }

        return best;
    }

    // Every live handler on the object gets the call; one that throws is logged and the others still get it.
    private static void Tell<T>(World world, SceneObject target, Action<T> call)
        where T : class
    {
        if (!target.IsAlive)
        {
            return;
        }

        Component[] now = [.. target.Components.Where(c => c is T && IsLive(c))];
        foreach (Component component in now)
        {
            if (!IsLive(component))
            {
                continue;
            }

            try
            {
                call((T)(object)component);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                world.Log.Exception(e, component);
            }
        }
    }
}
