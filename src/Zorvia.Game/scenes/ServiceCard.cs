using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>What a game-services card fills as it opens: its summary line and its rows.</summary>
internal sealed class ServiceCard : Behaviour
{
    public UiText? Summary { get; set; }

    public ServiceRow[] Rows { get; set; } = [];
}
