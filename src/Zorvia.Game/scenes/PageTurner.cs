using Zorvia.Engine.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>On a page's play button: Left and Right turn the page instead of moving the selection.</summary>
internal sealed class PageTurner : Behaviour, IMoveHandler
{
    /// <summary>The selector the button's page is on.</summary>
    public SnapScrollRect? Pages { get; set; }

    public void OnMove(MoveEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Pages is not { } pages || eventData.Direction is not (MoveDirection.Left or MoveDirection.Right))
        {
            return;
        }

        eventData.Use();
        if (eventData.Direction == MoveDirection.Left)
        {
            pages.PreviousPage();
        }
        else
        {
            pages.NextPage();
        }
    }
}
