/*
 * Builds the card as a dialog template: Build takes a canvas root and a panel from
 * DialogTemplates.Frame, puts an OkDialog on the root, fills the panel from top to bottom and ends
 * with DialogTemplates.Animate. Link makes the buttons whose clicks go to a LinkButton component,
 * while Back calls the dialog itself. DialogTemplates.Controller stores the result in its About
 * slot when it is built with settings.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The about card, opened from the settings: the game information, the hours played, rate-us, the privacy policy,
/// the sister products and the maker's pages, clearing the downloaded pictures, and "Back" to the settings.
/// </summary>
internal static class AboutCard
{
    /// <summary>The card's height in design pixels: the tallest card, still inside the shortest screen.</summary>
    public const float Height = 900f;

    private static readonly Vector2 LinkSize = new(240f, 64f);
    private static readonly Color Ink = Color.FromBytes(28, 32, 48);
    private static readonly Color Muted = Color.FromBytes(88, 96, 116);
    private static readonly Color Quiet = Color.FromBytes(226, 230, 238);

    public static OkDialog Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        (SceneObject root, SceneObject panel) = DialogTemplates.Frame(world, "AboutDialog", Height);
        OkDialog dialog = root.AddComponent<OkDialog>();
        dialog.title = UiFactory.Text(panel, "Title", "About", 44f, new Vector2(0f, 385f), new Vector2(500f, 64f), Ink).Object;

        // Centred at 185 and 300 high, the box spans y 335 to 35; top alignment makes the text
        // grow downward, towards the playtime row.
        UiText info = UiFactory.Text(panel, "GameInfo", string.Empty, 23f, new Vector2(0f, 185f), new Vector2(480f, 300f), Muted, bold: false);
        info.Alignment = TextAlignment.UpperCenter;
        info.Object.AddComponent<GameInfoLabel>();

        UiText caption = UiFactory.Text(panel, "PlaytimeCaption", "Hours played", 26f, new Vector2(-70f, 8f), new Vector2(240f, 40f), Muted, bold: false);
        caption.Alignment = TextAlignment.MiddleRight;
        // The caption ends at x 50, right-aligned, and this box starts at x 68, left-aligned, so
        // the two read as one line however many digits follow.
        UiText hours = UiFactory.Text(panel, "Playtime", "0", 30f, new Vector2(138f, 8f), new Vector2(140f, 40f), Ink);
        hours.Alignment = TextAlignment.MiddleLeft;
        root.AddComponent<dayspassed>(d => d.counter = hours.Object);

        // Columns at x -128 and 128 with 240-wide buttons leave a gap of 16, as do rows 80 apart
        // with 64-high buttons.
        Link(panel, "RateUs", "Rate us", new Vector2(-128f, -82f), MenuLook.Gold, Ink, LinkButton.Link.RateUs, UiIconKind.Star);
        Link(panel, "Privacy", "Privacy", new Vector2(128f, -82f), Quiet, Ink, LinkButton.Link.Policy, null);
        Link(panel, "Drovik", "Drovik", new Vector2(-128f, -162f), MenuLook.Calm, Color.White, LinkButton.Link.Drovik, null);
        Link(panel, "Pellasun", "Pellasun", new Vector2(128f, -162f), MenuLook.Calm, Color.White, LinkButton.Link.Pellasun, null);
        Link(panel, "Studio", "Our studio", new Vector2(-128f, -242f), Quiet, Ink, LinkButton.Link.Studio, null);
        Link(panel, "Brand", "Quellan Games", new Vector2(128f, -242f), Quiet, Ink, LinkButton.Link.Brand, null);

        Link(panel, "ClearDownloads", "Clear cache", new Vector2(-128f, -352f), Quiet, Muted, LinkButton.Link.ClearDownloads, null, new Vector2(240f, 76f));
        UiButton back = UiFactory.Button(panel, "Back", "Back", new Vector2(128f, -352f), new Vector2(240f, 76f), MenuLook.Accent, dialog.OnOkClick, UiIconKind.ArrowLeft);
        back.DefaultSelected = true;
        // Must follow the last element: it walks the panel's children, records each one's alpha
        // for the fade and sets it to 0, so anything added later would neither start hidden nor
        // fade.
        DialogTemplates.Animate(dialog, panel);
        return dialog;
    }

    private static void Link(SceneObject panel, string name, string label, Vector2 position, Color fill, Color ink, LinkButton.Link which, UiIconKind? icon, Vector2? size = null)
    {
        UiButton button = UiFactory.Button(panel, name, label, position, size ?? LinkSize, fill, onClick: null, icon, ink);
        LinkButton link = button.Object.AddComponent<LinkButton>(l => l.Which = which);
        // Subscribed after creation because the handler belongs to a component on the button's own
        // object, which must exist first.
        button.Clicked += link.Press;
    }
}
