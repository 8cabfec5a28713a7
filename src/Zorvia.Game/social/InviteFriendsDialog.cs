using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Ui.Widgets;
using Zorvia.Game.Util;

namespace Zorvia.Game.Social;

/// <summary>
/// The invitation dialog: a scrolling list of friends, each picked at first, and an invite button that needs at
/// least 40 picks. The picked friends' ids go to <see cref="onInviteProcessed"/> joined by commas.
/// </summary>
public sealed class InviteFriendsDialog : Dialog
{
    /// <summary>The fewest friends an invitation goes to.</summary>
    public const int MinimumPicks = 40;

    /// <summary>The height of one row.</summary>
    public const float RowHeight = 110f;

    /// <summary>Where the first row stands in the content.</summary>
    public const float FirstRowY = 2750f;

    /// <summary>What the player reads with too few picks.</summary>
    public const string TooFewMessage = "You need to invite at least 40 friends";

    /// <summary>The template of a row.</summary>
    public RowInviteFriends? Row;

    /// <summary>The scrolling content the rows are put in.</summary>
    public UiRect? contentTransform;

    /// <summary>Raised with the recipients' ids, joined by commas.</summary>
    public Action<string>? onInviteProcessed;

    /// <summary>The list's scrolling.</summary>
    public UiScrollView? scrollBar;

    [NotCopied]
    private List<InvitableFriend> data = [];

    /// <summary>Makes a row for each friend, from the top of the content down.</summary>
    public void Build(List<InvitableFriend> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        if (Row == null || contentTransform == null)
        {
            return;
        }

        for (int i = 0; i < data.Count; i++)
        {
            RowInviteFriends row = World.Instantiate(Row, contentTransform.Object);
            row.Object.SetActive(true);
            row.Build(data[i].name, data[i].avatarUrl);
            row.Placement.LocalScale = Vector3.One;
            if (row.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, FirstRowY - (RowHeight * i));
            }
        }

        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, RowHeight * data.Count);
    }

    /// <summary>
    /// For the invite button: takes each row's pick; with fewer than 40 it says so and stays, otherwise it hands on
    /// the recipients and closes.
    /// </summary>
    public void Invite()
    {
        PlayClick();
        int picks = 0;
        IReadOnlyList<SceneObject> rows = contentTransform?.Object.Children ?? [];
        for (int i = 0; i < rows.Count && i < data.Count; i++)
        {
            data[i].shouldInvite = rows[i].GetComponent<RowInviteFriends>()?.toggleCheck?.IsOn ?? false;
            picks += data[i].shouldInvite ? 1 : 0;
        }

        if (picks < MinimumPicks)
        {
            SceneSingletons.Current.Get<Toast>()?.ShowMessage(TooFewMessage, 1.5f);
            return;
        }

        onInviteProcessed?.Invoke(Recipients(data));
        Close();
    }

    /// <summary>The ids of the picked friends, in list order, joined by commas.</summary>
    public static string Recipients(IEnumerable<InvitableFriend> friends) =>
        string.Join(',', friends.Where(f => f.shouldInvite).Select(f => f.id));

    protected override void Start()
    {
        base.Start();
        if (scrollBar != null)
        {
            scrollBar.VerticalNormalizedPosition = 1f;
        }
    }
}
