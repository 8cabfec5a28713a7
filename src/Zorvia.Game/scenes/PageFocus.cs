using Zorvia.Engine.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The keyboard's and the pad's way through the level pages: the play button of the page in view is the home
/// screen's default control and holds the selection from the start, so Left and Right (on that button) turn the
/// page at once and Enter plays the page's level. When the page changes, a selection on another page's play
/// button follows to the new one.
/// </summary>
internal sealed class PageFocus : Behaviour
{
    /// <summary>The selector.</summary>
    public SnapScrollRect? Pages { get; set; }

    /// <summary>The play button of each page, in page order.</summary>
    public IReadOnlyList<UiButton?> PlayButtons { get; set; } = [];

    protected override void Start()
    {
        if (Pages is not { } pages)
        {
            return;
        }

        pages.onPageChanged += Follow;
        Follow(pages.index);
        if (UiSystem.For(World).Selected == null && Current(pages.index) is { } play)
        {
            play.Select();
        }
    }

    protected override void OnDestroy()
    {
        if (Pages is { } pages)
        {
            pages.onPageChanged -= Follow;
        }
    }

    private UiButton? Current(int page) => page >= 0 && page < PlayButtons.Count ? PlayButtons[page] : null;

    private void Follow(int page)
    {
        UiSelectable? selected = UiSystem.For(World).Selected;
        for (int i = 0; i < PlayButtons.Count; i++)
        {
            if (PlayButtons[i] is not { } play)
            {
                continue;
            }

            play.DefaultSelected = i == page;
            if (i != page && ReferenceEquals(selected, play) && Current(page) is { } now)
            {
                now.Select();
            }
        }
    }
}
