/*
 * Covers the toggle's value, its notifications, its on and off looks, and its membership in a
 * group. Fixture builds a toggle with a background image and two child graphics, and records each
 * ValueChanged value in Changes. Tests change the value by property or by a tap at a screen pixel,
 * then compare the state with that record. The group test adds a second toggle to the same scene,
 * since both must share one world.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiToggleTests
{
    /// <summary>
    /// The middle of the 540 × 960 screen, where a toggle built without a position sits.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    private static readonly Color OnColour = new(0.2f, 0.8f, 0.4f);
    private static readonly Color OffColour = new(0.5f, 0.5f, 0.5f);

    private sealed class Fixture : IDisposable
    {
        public Fixture(Vector2? at = null)
        {
            UiRect rect = Ui.Rect("toggle", new(0.5f), new(0.5f), new(0.5f), new(1, 1), at ?? Vector2.Zero);
            Background = rect.Object.AddComponent<UiImage>();
            Check = Ui.Rect("check", new(0.5f), new(0.5f), new(0.5f), new(0.6f, 0.6f), Vector2.Zero, rect.Object).Object;
            // Neither graphic is a raycast target, so a tap at the centre reaches the background
            // on the toggle's own object.
            Check.AddComponent<UiImage>(i => i.RaycastTarget = false);
            Cross = Ui.Rect("cross", new(0.5f), new(0.5f), new(0.5f), new(0.6f, 0.6f), Vector2.Zero, rect.Object).Object;
            Cross.AddComponent<UiImage>(i => i.RaycastTarget = false);
            Toggle = rect.Object.AddComponent<UiToggle>(t =>
            {
                t.OnGraphic = Check;
                t.OffGraphic = Cross;
                t.OnColor = OnColour;
                t.OffColor = OffColour;
            });
            // Subscribed after the toggle is configured, so Changes starts empty and records what
            // the test itself causes.
            Toggle.ValueChanged += v => Changes.Add(v);
        }

        /// <summary>
        /// Property initializers run before the constructor's body, so the scene exists when the
        /// constructor uses it.
        /// </summary>
        public UiScene Ui { get; } = new();

        public UiToggle Toggle { get; }

        public UiImage Background { get; }

        public SceneObject Check { get; }

        public SceneObject Cross { get; }

        public List<bool> Changes { get; } = [];

        /// <summary>
        /// Press and release both arrive before one frame, and that frame must still count them as
        /// a full click.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Ui.Host.Host.Input.PointerPress(at);
            Ui.Host.Host.Input.PointerRelease();
            Ui.Host.Frame();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void AClick_FlipsTheValue_TellsTheNewValue_AndShowsItsLook()
    {
        using var f = new Fixture();
        f.Ui.Host.Frame();
        Assert.False(f.Toggle.IsOn);
        Assert.False(f.Check.ActiveSelf);
        Assert.True(f.Cross.ActiveSelf);
        Assert.Equal(OffColour, f.Background.Color);

        (bool On, bool CheckShown, Color Colour)[] afterEachTap = [(true, true, OnColour), (false, false, OffColour), (true, true, OnColour)];
        foreach ((bool on, bool checkShown, Color colour) in afterEachTap)
        {
            f.Tap(Centre);
            Assert.Equal(on, f.Toggle.IsOn);
            Assert.Equal(checkShown, f.Check.ActiveSelf);
            Assert.Equal(!checkShown, f.Cross.ActiveSelf);
            Assert.Equal(colour, f.Background.Color);
        }

        Assert.Equal([true, false, true], f.Changes);
    }

    [Fact]
    public void SettingTheValue_TellsOnlyOfChanges_AndTheSilentSetterTellsNothing()
    {
        using var f = new Fixture();
        f.Toggle.IsOn = true;
        f.Toggle.IsOn = true;
        // Changes the value and the graphics but sends no notice. The value really is off
        // afterwards, so the next assignment of true counts as a change, giving two notices in
        // all; the repeated true gave none.
        f.Toggle.SetIsOnWithoutNotify(false);
        Assert.False(f.Check.ActiveSelf);
        f.Toggle.IsOn = true;

        Assert.Equal([true, true], f.Changes);
    }

    [Fact]
    public void ANonInteractableToggle_IgnoresClicks_AndShowsTheDisabledTint()
    {
        using var f = new Fixture();
        f.Toggle.Interactable = false;
        f.Tap(Centre);
        // Calling Toggle directly is refused as well, not just pointer clicks.
        f.Toggle.Toggle();
        // The tint is compared after some further frames because the toggle's colours have a fade
        // time.
        f.Ui.Host.Frames(10);

        Assert.False(f.Toggle.IsOn);
        Assert.Empty(f.Changes);
        Assert.Equal(f.Toggle.Colors.Disabled, f.Background.Tint);
    }

    [Fact]
    public void InAGroup_TurningOneOn_TurnsTheOthersOff_AndTheOneOnStaysOnWhenClicked()
    {
        using var a = new Fixture();
        SceneObject groupObject = a.Ui.Element("group", a.Ui.Canvas.Object);
        UiToggleGroup group = groupObject.AddComponent<UiToggleGroup>();
        UiToggle first = a.Toggle;
        first.Group = group;
        // Two units right of the first toggle; both are 1 × 1, so they do not overlap and a tap
        // hits one of them.
        UiRect secondRect = a.Ui.Rect("second", new(0.5f), new(0.5f), new(0.5f), new(1, 1), new(2, 0));
        secondRect.Object.AddComponent<UiImage>();
        UiToggle second = secondRect.Object.AddComponent<UiToggle>(t => t.Group = group);
        var secondChanges = new List<bool>();
        second.ValueChanged += v => secondChanges.Add(v);

        first.IsOn = true;
        // World point (2, 0) is pixel (470, 480).
        a.Tap(a.Ui.Pixel(new Vector2(2, 0)));
        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Assert.Same(second, group.ActiveToggle());

        // A click would normally flip it off, but the group keeps its active toggle on.
        a.Tap(a.Ui.Pixel(new Vector2(2, 0)));
        Assert.True(second.IsOn);
        // The first toggle reports being set on, then being turned off by the group. The second
        // reports one change, as the tap that left it on sends nothing.
        Assert.Equal([true, false], a.Changes);
        Assert.Equal([true], secondChanges);
    }
}
