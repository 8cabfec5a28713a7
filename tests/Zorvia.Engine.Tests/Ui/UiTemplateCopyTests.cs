/*
 * Verifies that instantiating a dialog template gives a copy whose references point at its own
 * children. The template holds a check mark and a toggle that refers to it; the test copies it
 * under the canvas, clicks the copy, and confirms that the template's toggle and check mark keep
 * their state.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiTemplateCopyTests
{
    [Fact]
    public void ACopiedDialogTemplate_HasItsOwnControls_WiredToItsOwnParts()
    {
        using var ui = new UiScene();
        SceneObject template = ui.World.CreateTemplate("Dialog");
        template.Layer = UiScene.UiLayer;
        template.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(4, 4));
        template.AddComponent<UiShape>(s => (s.CornerRadius, s.GradientBottom) = (0.4f, new Color(0, 0, 1)));
        SceneObject check = ui.World.CreateObject("Check", template);
        check.Layer = UiScene.UiLayer;
        check.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(0.5f, 0.5f));
        check.AddComponent<UiIcon>(i => (i.Kind, i.RaycastTarget) = (UiIconKind.Check, false));
        SceneObject box = ui.World.CreateObject("Toggle", template);
        box.Layer = UiScene.UiLayer;
        box.AddComponent<UiRect>(r => r.SizeDelta = new Vector2(1, 1));
        box.AddComponent<UiShape>();
        // OnGraphic refers to a sibling inside the template, so copying has to redirect it to the
        // matching object in the copy; a plain copied reference would switch the template's check
        // mark.
        box.AddComponent<UiToggle>(t => (t.OnGraphic, t.Colors) = (check, t.Colors with { FadeSeconds = 0f }));

        SceneObject copy = ui.World.Instantiate(template, ui.Canvas.Object);
        UiToggle toggle = copy.GetComponentInChildren<UiToggle>()!;
        SceneObject copiedCheck = copy.Children.First(c => c.Name == "Check");
        ui.Host.Frame();

        Assert.Same(copiedCheck, toggle.OnGraphic);
        Assert.Equal(new Color(0, 0, 1), copy.GetComponent<UiShape>()!.GradientBottom);
        // The toggle starts off, so its check mark is hidden until the click.
        Assert.False(copiedCheck.ActiveSelf);

        // The copy sits at the canvas's centre, which is pixel (270, 480).
        ui.Host.Host.Input.PointerPress(new Vector2(270, 480));
        ui.Host.Host.Input.PointerRelease();
        ui.Host.Frame();

        Assert.True(toggle.IsOn);
        Assert.True(copiedCheck.ActiveSelf);
        Assert.True(check.ActiveSelf, "the template's own check mark was switched by its copy");
        Assert.False(template.GetComponentInChildren<UiToggle>(includeInactive: true)!.IsOn);
    }
}
