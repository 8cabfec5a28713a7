using Zorvia.Game.Services;

namespace Zorvia.Game.Scenes;

/// <summary>The about card's information label: when the card opens, the scene's services object fills it with the game information.</summary>
internal sealed class GameInfoLabel : Behaviour
{
    protected override void Start()
    {
        if (UrlOpener.instance is { } services)
        {
            services.GameInfo = Object;
            services.gameinfo();
        }
    }
}
