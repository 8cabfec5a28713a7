/*
 * Checks the invite dialog: how it lays out its rows, how many picks it demands and which ids it
 * sends. AddTemplate builds the dialog in code and registers it with the DialogController while
 * the scene is made. Open then fetches the dialog, listens for its invitations, builds the rows
 * and shows it. The tests change picks through the rows' toggles, call Invite and look at the
 * recipients and at what is on screen. The joining of ids is also checked alone, without a world.
 */
using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Social;
using Zorvia.Game.Tests.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Social;

public class InviteFriendsDialogTests
{
    // The dialog as scene data would give it: a scrolling list with a template row of a name, a photo and a pick.
    private static void AddTemplate(Engine.Hosting.World world, SceneObject canvas)
    {
        SceneObject root = world.CreateTemplate("InviteFriendsDialog");
        SceneObject view = UiFactory.Element(root, "View", Vector2.Zero, new Vector2(500f, 600f));
        UiRect content = UiFactory.Element(view, "Content", Vector2.Zero, new Vector2(500f, 0f)).GetComponent<UiRect>()!;
        UiScrollView scroll = view.AddComponent<UiScrollView>(s => s.Content = content);

        SceneObject rowObject = UiFactory.Element(root, "Row", Vector2.Zero, new Vector2(500f, 100f));
        // The row serves as a pattern to copy, so it is inactive itself.
        rowObject.SetActive(false);
        UiText name = UiFactory.Text(rowObject, "Name", string.Empty, 30f, Vector2.Zero, new Vector2(300f, 40f));
        SceneObject photoObject = UiFactory.Element(rowObject, "Photo", Vector2.Zero, new Vector2(100f));
        Photo photo = photoObject.AddComponent<Photo>(p => p.photo = photoObject.AddComponent<UiImage>());
        // The toggle starts on, in line with a new InvitableFriend, whose shouldInvite is true; a
        // test therefore switches picks off rather than on.
        UiToggle pick = UiFactory.Element(rowObject, "Pick", Vector2.Zero, new Vector2(60f)).AddComponent<UiToggle>(t => t.IsOn = true);
        RowInviteFriends row = rowObject.AddComponent<RowInviteFriends>(r =>
        {
            r.nameText = name;
            r.photo = photo;
            r.toggleCheck = pick;
            r.rectTransform = rowObject.GetComponent<UiRect>();
        });
        InviteFriendsDialog dialog = root.AddComponent<InviteFriendsDialog>(d =>
        {
            d.Row = row;
            d.contentTransform = content;
            d.scrollBar = scroll;
        });
        Animator animator = root.AddComponent<Animator>(a => a.Controller = DialogTemplates.States(new AnimationClip(DialogTemplates.ShowState), new AnimationClip(DialogTemplates.HideState)));
        dialog.anim = animator;
        // The dialog type's number is the index into baseDialogs, and GetDialog can find the
        // dialog in Open because it has been put there.
        world.Find("DialogController")!.GetComponent<DialogController>()!.baseDialogs[(int)DialogType.InviteFriends] = dialog;
        // The scene hook passes a canvas that this template has no use for; the discard marks that
        // as intended.
        _ = canvas;
    }

    /// <summary>
    /// The handler is attached before anything can be sent, and the rows are built before the
    /// dialog shows. The caller owns the returned world and must dispose of it.
    /// </summary>
    private static (UiWorld U, InviteFriendsDialog Dialog, List<string> Sent) Open(int friends)
    {
        var u = new UiWorld(addToScenes: AddTemplate);
        var dialog = (InviteFriendsDialog)u.Dialogs.GetDialog(DialogType.InviteFriends)!;
        var sent = new List<string>();
        dialog.onInviteProcessed += sent.Add;
        dialog.Build([.. Enumerable.Range(0, friends).Select(i => new InvitableFriend("id" + i, "Friend " + i, "http://p/" + i + ".png"))]);
        u.Dialogs.ShowDialog(dialog, DialogShow.STACK);
        u.Settle();
        return (u, dialog, sent);
    }

    /// <summary>
    /// Rows are the content's children in friend order, so the row number is also the friend's
    /// number.
    /// </summary>
    private static UiToggle Pick(InviteFriendsDialog dialog, int row) =>
        dialog.contentTransform!.Object.Children[row].GetComponent<RowInviteFriends>()!.toggleCheck!;

    [Fact]
    public void TheRows_GoDownTheContent_WithTheFriendsNames()
    {
        (UiWorld u, InviteFriendsDialog dialog, _) = Open(12);
        using (u)
        {
            IReadOnlyList<SceneObject> rows = dialog.contentTransform!.Object.Children;
            // Each row lies 110 below the one before: its height of 100 and a gap of 10. Twelve
            // such rows give the content height of 1320 checked below.
            Assert.Equal([2750f, 2640f, 2530f], rows.Take(3).Select(r => r.GetComponent<UiRect>()!.AnchoredPosition.Y));
            Assert.Equal(["Friend 0", "Friend 1", "Friend 11"], rows.Where((_, i) => i is 0 or 1 or 11).Select(r => r.GetComponent<RowInviteFriends>()!.nameText!.Text));
            Assert.Equal(new Vector2(500f, 1320f), dialog.contentTransform.SizeDelta);
            Assert.Equal(1f, dialog.scrollBar!.VerticalNormalizedPosition);
        }
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 39 picks are refused and 40 are sent.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void Inviting_NeedsFortyPicks(int picks, bool sent)
    {
        (UiWorld u, InviteFriendsDialog dialog, List<string> recipients) = Open(45);
        using (u)
        {
            // All 45 friends start picked, so switching off the rows from number picks onward
            // leaves exactly that many: for 39, rows 39 to 44 go off.
            for (int i = picks; i < 45; i++)
            {
                Pick(dialog, i).IsOn = false;
            }

            dialog.Invite();
            u.Settle();
            Toast toast = Toast.instance;
            if (sent)
            {
                // One call carries all forty ids, id0 to id39, joined by commas in row order, and
                // the dialog then closes.
                Assert.Equal([string.Join(',', Enumerable.Range(0, 40).Select(i => "id" + i))], recipients);
                Assert.False(u.Dialogs.IsDialogShowing(DialogType.InviteFriends));
            }
            else
            {
                // A refusal raises no event and leaves the dialog open, so the player can pick
                // more; the toast tells why.
                Assert.Empty(recipients);
                Assert.True(u.Dialogs.IsDialogShowing(DialogType.InviteFriends));
                Assert.True(toast.isShowing);
                Assert.Contains(u.World.FindObjectsOfType<UiText>(), t => t.Text == InviteFriendsDialog.TooFewMessage);
            }
        }
    }

    [Fact]
    public void TheRecipients_AreThePickedIds_WithoutATrailingComma()
    {
        // Recipients joins the ids without applying the minimum of forty, which is why two picks
        // are enough here.
        var friends = new List<InvitableFriend> { new("a", "A", ""), new("b", "B", ""), new("c", "C", "") };
        friends[1].shouldInvite = false;
        Assert.Equal("a,c", InviteFriendsDialog.Recipients(friends));
        Assert.True(new InvitableFriend("x", "X", "").shouldInvite);
    }
}
