using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Tests.Core;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Ui;

public class ControlLookTests
{
    // Every control the play scene's pause dialog shows, switches and buttons alike, answers the mouse with its hover
    // and pressed looks on its body (while game time stands still), and goes back to normal when the pointer leaves.
    [Fact]
    public void ThePauseDialogsControls_ShowTheirHoverAndPressedLooks()
    {
        using var p = new PlayWorld(1);
        UiSystem ui = UiSystem.For(p.World);
        UiButton pause = Assert.Single(ui.VisibleControls(p.World)).Button;
        Look(p, pause, ui.VisibleControls(p.World)[0].ScreenRect.Center, press: false);

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(0.5);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        IReadOnlyList<VisibleControl> controls = ui.VisibleControls(p.World);
        Assert.Equal(["Music: on", "Sound: on", "Menu", "Continue"], controls.Select(c => c.Label));
        foreach (VisibleControl control in controls)
        {
            Look(p, control.Button, control.ScreenRect.Center, press: true);
        }

        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
    }

    private static void Look(PlayWorld p, UiButton button, Vector2 centre, bool press)
    {
        UiGraphic body = button.ResolveTargetGraphic()!;
        string name = button.Object.Name;
        p.Input.PointerMove(centre);
        p.Host.RunFrames(8);
        Assert.True(button.State == UiSelectionState.Highlighted, $"{name} under the pointer shows {button.State}");
        Assert.Equal(button.Colors.Highlighted, body.Tint);
        if (press)
        {
            p.Input.PointerPress(centre);
            p.Host.RunFrames(8);
            Assert.True(button.State == UiSelectionState.Pressed, $"{name} held down shows {button.State}");
            Assert.Equal(button.Colors.Pressed, body.Tint);
        }

        // Away, off the card, and let go there: no click.
        p.Input.PointerMove(new Vector2(4f, 4f));
        p.Host.RunFrames(8);
        p.Input.PointerRelease();
        p.Host.RunFrames(8);
        Assert.True(button.State == UiSelectionState.Normal, $"{name} after the pointer left shows {button.State}");
        Assert.Equal(button.Colors.Normal, body.Tint);
    }
}
