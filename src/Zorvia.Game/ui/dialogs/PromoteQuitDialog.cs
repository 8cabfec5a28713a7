using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Services;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Dialogs;

/// <summary>
/// The quit question that advertises one of the maker's apps: its feature picture (a click opens the app's store
/// page), its message on a panel sized to the text, and the install button. Without a message, or with a
/// remove-ads reward the player has no use for, the panel goes and the install button moves up a little into its
/// place. "Yes" quits the app.
/// </summary>
public sealed class PromoteQuitDialog : YesNoDialog
{
    /// <summary>How far the install button moves up when the message panel goes, in world units.</summary>
    public const float InstallButtonLift = 0.1f;

    // The panel's room either side of the text.
    private const float MessagePadding = 30f;

    /// <summary>The feature picture.</summary>
    public UiImage? feature;

    /// <summary>The message's text.</summary>
    public UiText? promoteMessage;

    /// <summary>The install button.</summary>
    public SceneObject? installBtn;

    /// <summary>The promotion shown.</summary>
    [NotCopied]
    public Promote? promote;

    /// <summary>For the feature picture and the install button: opens the promoted app's store page.</summary>
    public void OnFeatureClick()
    {
        if (promote != null)
        {
            CUtils.OpenStore(promote.package);
        }
    }

    protected override void Start()
    {
        base.Start();
        onYesClick = World.Quit;
        promote = PromoteController.instance?.GetPromote(PromoteType.QuitGame);
        if (promote == null)
        {
            HideText();
            return;
        }

        Promote shown = promote;
        StartRoutine(CUtils.LoadPicture(shown.featureUrl, ShowFeature, shown.featureWidth, shown.featureHeight, useCached: true));
        if (string.IsNullOrEmpty(shown.message))
        {
            HideText();
            return;
        }

        if (promoteMessage != null)
        {
            promoteMessage.Text = shown.message;
            if (promoteMessage.Object.Parent?.GetComponent<UiRect>() is { } panel)
            {
                // The panel fits the text, never wider than the room it has; a longer message wraps.
                float room = panel.Object.Parent?.GetComponent<UiRect>()?.SizeDelta.X ?? float.MaxValue;
                float width = MathF.Min(promoteMessage.PreferredWidth + MessagePadding, room);
                panel.SizeDelta = new Vector2(width, panel.SizeDelta.Y);
                promoteMessage.Object.GetComponent<UiRect>()!.SizeDelta = new Vector2(width - MessagePadding, promoteMessage.Object.GetComponent<UiRect>()!.SizeDelta.Y);
            }
        }

        if (shown.rewardType == RewardType.RemoveAds && (CUtils.IsBuyItem() || CUtils.IsAdsRemoved()))
        {
            HideText();
        }
    }

    private void ShowFeature(Picture picture)
    {
        if (feature != null && promote != null)
        {
            feature.Sprite = CUtils.CreateSprite(picture, promote.featureWidth, promote.featureHeight);
        }
    }

    // The message panel goes and the install button takes its place, a little higher.
    private void HideText()
    {
        promoteMessage?.Object.Parent?.SetActive(false);
        if (installBtn != null)
        {
            // A fresh copy is laid out on its canvas first, so the move is measured in the units it will be shown in.
            _ = installBtn.GetComponent<UiRect>()?.WorldRect;
            installBtn.Placement.Position += InstallButtonLift * installBtn.Placement.Up;
        }
    }
}
