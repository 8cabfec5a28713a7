/*
 * Builds the three game-services cards and hands them to the dialog controller as templates. The
 * leaderboards and achievements share one path, Card, which makes a row per entry of the matching
 * LocalGameServices list and leaves the texts empty, to be reached later through a ServiceCard on
 * the root. The statistics card lays out its own table and wires its labels to an Unlockach
 * component instead. On both paths the OkDialog goes on the root first, because the title, the
 * "Done" button and the animation are tied to it. Positions count from the panel's centre and are
 * worked out from the card's height.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>The game-services cards in the dialogs' look: the leaderboards, the achievements and the statistics.</summary>
internal static class ServicesDialogs
{
    /// <summary>
    /// Sizes only the title and summary boxes, which take 60 less: 500, the same as RowWidth. The
    /// frame is given just a height, so a change here does not widen the card.
    /// </summary>
    private const float CardWidth = 560f;
    private const float RowWidth = 500f;
    private const float RowHeight = 100f;

    private static readonly Color Ink = Color.FromBytes(28, 32, 48);
    private static readonly Color Muted = Color.FromBytes(88, 96, 116);
    private static readonly Color RowFill = Color.FromBytes(243, 245, 251);
    private static readonly Color Accent = Color.FromBytes(255, 140, 60);

    /// <summary>Puts the three cards among <paramref name="dialogs"/>' templates.</summary>
    public static void AddTo(World world, DialogController dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        // The enum's number is the slot, so each card replaces whatever template stood there.
        dialogs.baseDialogs[(int)DialogType.Leaderboards] = Leaderboards(world);
        dialogs.baseDialogs[(int)DialogType.Achievements] = Achievements(world);
        dialogs.baseDialogs[(int)DialogType.Statistics] = Statistics(world);
    }

    /// <summary>The leaderboards: whose scores they are, then a row per board with the player's best.</summary>
    public static OkDialog Leaderboards(World world) =>
        Card(world, "LeaderboardsDialog", "Leaderboards", LocalGameServices.Leaderboards.Count, height: 660f, withBars: false);

    /// <summary>The achievements: how many are unlocked, then a row for each with its badge, and a bar for the incremental one.</summary>
    public static OkDialog Achievements(World world) =>
        Card(world, "AchievementsDialog", "Achievements", LocalGameServices.AchievementList.Count, height: 880f, withBars: true);

    /// <summary>The statistics: the best result and diamonds of levels 1, 4, 2 and 3, and the totals, which the card's statistics fill as it opens.</summary>
    public static OkDialog Statistics(World world)
    {
        // Tall enough that, over the first screen, the card's top hides the whole of the big title behind it rather than
        // leaving the tops of its letters peeking out above.
        const float Height = 800f;
        // Rows are 70 tall, so this leaves 20 between them.
        const float RowPitch = 90f;
        (SceneObject root, SceneObject panel) = DialogTemplates.Frame(world, "StatisticsDialog", Height);
        OkDialog dialog = root.AddComponent<OkDialog>();
        // The title's centre, from which the captions, rows and total hang: 400 - 75 = 325.
        float top = (Height * 0.5f) - 75f;
        dialog.title = UiFactory.Text(panel, "Title", "Statistics", 44f, new Vector2(0f, top), new Vector2(CardWidth - 60f, 64f), Ink).Object;

        // Column centres, shared by captions and cells. The captions lie on the panel and the
        // cells on chips centred at x 0, so the same x lines up in both.
        float[] columns = [-150f, 40f, 180f];
        string[] captions = ["LEVEL", "BEST %", "DIAMONDS"];
        for (int c = 0; c < columns.Length; c++)
        {
            UiFactory.Text(panel, "Caption" + c, captions[c], 22f, new Vector2(columns[c], top - 72f), new Vector2(170f, 30f), Muted);
        }

        // Two labels per row, best then diamonds, in slots 0 to 7, and the totals in 8 and 9. This
        // fits exactly four rows: a fifth would write into the totals' slots, so the size, those
        // indexes and the 4 in the total's position must change along with RowLevels.
        var labels = new UiText[10];
        for (int row = 0; row < Unlockach.RowLevels.Length; row++)
        {
            float y = top - 135f - (row * RowPitch);
            SceneObject chip = Chip(panel, "Row" + row, new Vector2(0f, y), new Vector2(RowWidth, 70f), RowFill);
            UiFactory.Text(chip, "Level", $"Level {Unlockach.RowLevels[row]}", 28f, new Vector2(columns[0], 0f), new Vector2(170f, 40f), Ink);
            labels[row * 2] = UiFactory.Text(chip, "Best", "0", 30f, new Vector2(columns[1], 0f), new Vector2(150f, 40f), Ink);
            labels[(row * 2) + 1] = UiFactory.Text(chip, "Diamonds", "0", 30f, new Vector2(columns[2], 0f), new Vector2(150f, 40f), Color.FromBytes(40, 150, 200));
        }

        // Sits where a fifth row would, and 8 lower to set it apart: 325 - 135 - 360 - 8 = -178.
        SceneObject total = Chip(panel, "Total", new Vector2(0f, top - 135f - (4 * RowPitch) - 8f), new Vector2(RowWidth, 76f), Accent);
        UiFactory.Text(total, "Label", "Total", 30f, new Vector2(columns[0], 0f), new Vector2(170f, 40f), Color.White).ShadowText();
        labels[8] = UiFactory.Text(total, "Best", "0", 32f, new Vector2(columns[1], 0f), new Vector2(150f, 40f), Color.White).ShadowText();
        labels[9] = UiFactory.Text(total, "Diamonds", "0", 32f, new Vector2(columns[2], 0f), new Vector2(150f, 40f), Color.White).ShadowText();

        // The labels are handed over by row position, not by level number: the second row's pair
        // goes to the Level2 fields whichever level RowLevels puts there.
        root.AddComponent<Unlockach>(u =>
        {
            (u.Level1ScoreText, u.Level1DiamondText, u.Level2ScoreText, u.Level2DiamondText) = (labels[0], labels[1], labels[2], labels[3]);
            (u.Level3ScoreText, u.Level3DiamondText, u.Level4ScoreText, u.Level4DiamondText) = (labels[4], labels[5], labels[6], labels[7]);
            (u.HighScore, u.TotalDiamond) = (labels[8], labels[9]);
        });
        Done(panel, dialog, -(Height * 0.5f) + 80f);
        DialogTemplates.Animate(dialog, panel);
        return dialog;
    }

    // A card with a title, a summary line, rows under each other and "Done".
    private static OkDialog Card(World world, string name, string title, int rows, float height, bool withBars)
    {
        (SceneObject root, SceneObject panel) = DialogTemplates.Frame(world, name, height);
        OkDialog dialog = root.AddComponent<OkDialog>();
        float top = (height * 0.5f) - 75f;
        dialog.title = UiFactory.Text(panel, "Title", title, 44f, new Vector2(0f, top), new Vector2(CardWidth - 60f, 64f), Ink).Object;
        UiText summary = UiFactory.Text(panel, "Summary", string.Empty, 26f, new Vector2(0f, top - 62f), new Vector2(CardWidth - 60f, 36f), Muted, bold: false);
        var made = new ServiceRow[rows];
        for (int i = 0; i < rows; i++)
        {
            // One row every 110, the first 155 below the title. At height 660 the title is at 255
            // and the rows at 100, -10, -120 and so on. The height does not follow the row count,
            // so a longer list needs a taller card to stay clear of "Done".
            made[i] = Row(panel, "Row" + i, top - 155f - (i * (RowHeight + 10f)), withBars);
        }

        // The rows keep their build order, so index 0 is the top row and matches the first entry
        // of the list that was counted.
        root.AddComponent<ServiceCard>(c =>
        {
            c.Summary = summary;
            c.Rows = made;
        });
        Done(panel, dialog, -(height * 0.5f) + 80f);
        DialogTemplates.Animate(dialog, panel);
        return dialog;
    }

    /// <summary>
    /// Across a row 500 wide, the badge covers x -235 to -165, the texts -150 to 110 and the value
    /// 112 to 232, so widening one means moving its neighbour. The gold disc and star are only
    /// starting looks, which ServiceRow.Show replaces.
    /// </summary>
    private static ServiceRow Row(SceneObject panel, string name, float y, bool withBar)
    {
        SceneObject chip = Chip(panel, name, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), RowFill);
        SceneObject badge = UiFactory.Element(chip, "Badge", new Vector2(-200f, 0f), new Vector2(70f));
        UiShape disc = badge.AddComponent<UiShape>(s =>
        {
            s.Color = MenuLook.Gold;
            // Half of the badge's 70, which makes the square a circle.
            s.CornerRadius = 35f;
            s.ShadowColor = new Color(0.1f, 0.1f, 0.3f, 0.25f);
            s.ShadowOffset = new Vector2(0f, -4f);
            s.RaycastTarget = false;
        });
        UiIcon icon = UiFactory.Element(badge, "Icon", Vector2.Zero, new Vector2(36f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Star;
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        // With a bar, both texts move up to free the space at y -33. That is settled for the whole
        // card, so a row that later hides its bar keeps the raised texts.
        UiText title = Left(UiFactory.Text(chip, "Title", string.Empty, 28f, new Vector2(-20f, withBar ? 24f : 17f), new Vector2(260f, 36f), Ink));
        UiText detail = Left(UiFactory.Text(chip, "Detail", string.Empty, 21f, new Vector2(-20f, withBar ? -6f : -18f), new Vector2(260f, 30f), Muted, bold: false));
        UiText value = UiFactory.Text(chip, "Value", string.Empty, 28f, new Vector2(172f, 0f), new Vector2(120f, 40f), Ink);
        value.Alignment = TextAlignment.MiddleRight;

        // Both stay null without a bar; ServiceRow.Show checks for that and then ignores any
        // progress it is given.
        SceneObject? track = null;
        UiRect? fill = null;
        const float TrackWidth = 260f;
        if (withBar)
        {
            track = UiFactory.Element(chip, "Track", new Vector2(-20f, -33f), new Vector2(TrackWidth, 12f));
            track.AddComponent<UiShape>(s =>
            {
                s.Color = Color.FromBytes(218, 222, 234);
                s.CornerRadius = 6f;
                s.RaycastTarget = false;
            });
            // A child of the track, so it hides with it. It starts as wide as it is high, a round
            // dot, and Show never makes it narrower: progress 0.25 gives 65, while 0.01 would give
            // 2.6 and stays at 12.
            SceneObject bar = UiFactory.Element(track, "Fill", Vector2.Zero, new Vector2(12f, 12f), new Vector2(0f, 0.5f));
            fill = bar.GetComponent<UiRect>()!;
            // Anchor and pivot both on the left edge, so a wider fill grows to the right only.
            fill.Pivot = new Vector2(0f, 0.5f);
            bar.AddComponent<UiShape>(s =>
            {
                s.Color = Color.FromBytes(120, 200, 255);
                s.GradientBottom = Color.FromBytes(60, 140, 240);
                s.CornerRadius = 6f;
                s.RaycastTarget = false;
            });
        }

        return chip.AddComponent<ServiceRow>(r =>
        {
            (r.Badge, r.Icon, r.Title, r.Detail, r.Value) = (disc, icon, title, detail, value);
            (r.Track, r.Fill, r.TrackWidth) = (track, fill, TrackWidth);
        });
    }

    private static SceneObject Chip(SceneObject panel, string name, Vector2 position, Vector2 size, Color fill)
    {
        SceneObject chip = UiFactory.Element(panel, name, position, size);
        chip.AddComponent<UiShape>(s =>
        {
            s.Color = fill;
            s.GradientBottom = UiFactory.Shade(fill, 0.96f);
            // The cap applies from a height of 65 up, so rows of 70, 76 and 100 share the same 26
            // corners.
            s.CornerRadius = MathF.Min(26f, size.Y * 0.4f);
            s.OutlineColor = new Color(0.1f, 0.12f, 0.2f, 0.07f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        return chip;
    }

    /// <summary>
    /// Returns the text it was given, so that it can wrap the factory call.
    /// </summary>
    private static UiText Left(UiText text)
    {
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    /// <summary>
    /// The dialog must already exist, since its OnOkClick is bound here. Callers pass a y 80 above
    /// the card's lower edge, which leaves 38 under the 84-tall button.
    /// </summary>
    private static void Done(SceneObject panel, OkDialog dialog, float y) =>
        UiFactory.Button(panel, "Done", "Done", new Vector2(0f, y), new Vector2(220f, 84f), Accent, dialog.OnOkClick, UiIconKind.Check).DefaultSelected = true;
}
