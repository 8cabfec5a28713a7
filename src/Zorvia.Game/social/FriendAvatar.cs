using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Social;

/// <summary>A friend's picture on the level map. The first fifteen friends' pictures are kept for the life of the app.</summary>
public sealed class FriendAvatar : Photo
{
    /// <summary>The size the avatar is shown at and taken from its texture.</summary>
    public const int Size = 100;

    /// <summary>The friend's index.</summary>
    public int index;

    /// <summary>Keeps the picture in the shared cache after the base has told of it.</summary>
    public override void OnPhotoLoaded(Sprite picture)
    {
        base.OnPhotoLoaded(picture);
        if (InCache)
        {
            CGameState.friendAvatars[index] = picture.Picture;
        }
    }

    protected override void Start()
    {
        SetSize(Size, Size);
        SetRealSize(Size, Size);
        if (InCache && CGameState.friendAvatars[index] is { } cached)
        {
            SetPhoto(MakeSprite(cached, realWidth, realHeight));
        }
        else
        {
            Load();
        }
    }

    private bool InCache => index >= 0 && index < CGameState.friendAvatars.Length;
}
