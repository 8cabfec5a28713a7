using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Core;

/// <summary>Pictures the game keeps for the life of the app, never stored: the player's avatar and fifteen friends'.</summary>
public static class CGameState
{
    public static Picture? userAvatar;
    public static Picture?[] friendAvatars = new Picture?[15];
}
