/*
 * Fills the leaderboard and achievement cards from the local account and shows them as dialogs.
 * Awake registers the component in its world's singleton slot for IGameServicesScreens, which is
 * how callers reach it, and OnDestroy gives the slot up. Both public methods hand Open a callback
 * that writes the card, and Open runs it just before showing the dialog, so the entries are read
 * afresh at each opening.
 */
using System.Globalization;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The local account's leaderboard and achievement screens: cards of the scene's dialogs, filled with the player's
/// entries as they open, when no other dialog shows.
/// </summary>
internal sealed class GameServicesScreens : Behaviour, IGameServicesScreens
{
    /// <inheritdoc/>
    public void ShowLeaderboards(LocalGameServices account)
    {
        ArgumentNullException.ThrowIfNull(account);
        Open(DialogType.Leaderboards, card =>
        {
            bool signedIn = account.LocalUser.Authenticated;
            card.Summary!.Text = signedIn ? $"Signed in as {account.PlayerName}" : "Not signed in: your scores are not recorded.";
            // Stops at the shorter of the card's rows and the table, so extra boards get no row
            // and spare rows are left as they were.
            for (int i = 0; i < card.Rows.Length && i < LocalGameServices.Leaderboards.Count; i++)
            {
                LocalLeaderboard board = LocalGameServices.Leaderboards[i];
                long? best = account.Best(board.Id);
                string detail = best == null ? "No score yet" : $"#1  {account.PlayerName}";
                card.Rows[i].Show(board.Title, detail, best is long b ? Value(board, b) : "–", UiIconKind.Trophy, MenuLook.Gold);
            }
        });
    }

    /// <inheritdoc/>
    public void ShowAchievements(LocalGameServices account)
    {
        ArgumentNullException.ThrowIfNull(account);
        Open(DialogType.Achievements, card =>
        {
            IReadOnlyList<LocalAchievement> all = LocalGameServices.AchievementList;
            int unlocked = all.Count(a => account.IsUnlocked(a.Id));
            card.Summary!.Text = account.LocalUser.Authenticated
                ? $"{unlocked} of {all.Count} unlocked"
                : $"{unlocked} of {all.Count} unlocked. Sign in to earn more.";
            for (int i = 0; i < card.Rows.Length && i < all.Count; i++)
            {
                LocalAchievement a = all[i];
                bool done = account.IsUnlocked(a.Id);
                string value = a.Incremental ? $"{account.Steps(a.Id)}/{a.TotalSteps}" : string.Empty;
                // The cast comes before the division, since whole numbers would truncate: 3 steps
                // of 10 give 0.3, not 0. An achievement without steps passes null instead of a
                // fraction.
                float? progress = a.Incremental ? (float)account.Steps(a.Id) / a.TotalSteps : null;
                card.Rows[i].Show(a.Title, a.Description, value, done ? UiIconKind.Check : UiIconKind.Lock, done ? MenuLook.Go : Color.FromBytes(150, 158, 180), progress);
            }
        });
    }

    protected override void Awake() => SceneSingletons.Of(World).Set<IGameServicesScreens>(this);

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this component, so a successor that has
        // already registered is not removed.
        if (SceneSingletons.Of(World).Get<IGameServicesScreens>() == this)
        {
            SceneSingletons.Of(World).Set<IGameServicesScreens>(null);
        }
    }

    private static string Value(LocalLeaderboard board, long score)
    {
        // Groups thousands the same way on every system: 1234 in hours reads "1,234 h".
        string n = score.ToString("N0", CultureInfo.InvariantCulture);
        return board.Unit switch
        {
            "level" => "Level " + n,
            "hours" => n + " h",
            _ => n,
        };
    }

    /// <summary>
    /// Does nothing without a dialog controller or a dialog of this type; a dialog lacking a
    /// ServiceCard is still shown, unfilled.
    /// </summary>
    private static void Open(DialogType type, Action<ServiceCard> fill)
    {
        if (DialogController.instance is not { } dialogs || dialogs.GetDialog(type) is not { } dialog)
        {
            return;
        }

        if (dialog.GetComponent<ServiceCard>() is { } card)
        {
            fill(card);
        }

        dialogs.ShowDialog(dialog, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }
}
