using System.Numerics;

namespace Zorvia.Game.Social;

/// <summary>
/// Stands each friend's avatar on the level map at the level they have reached; friends on one level stand side by
/// side, 0.1 apart, centred on its button.
/// </summary>
public sealed class FriendAvatars : Behaviour
{
    /// <summary>How far apart the avatars on one level stand.</summary>
    public const float Spacing = 0.1f;

    /// <summary>The template of one avatar.</summary>
    public FriendAvatar? avatar;

    /// <summary>The map's level buttons: child k is level k + 1.</summary>
    public SceneObject? levelsTransform;

    protected override void Start()
    {
        FaceController.ChangeFriendLevels();
        List<string> urls = FaceController.GetFriendAvatarUrls();
        List<int> levels = FaceController.GetFriendLevels();
        if (urls.Count == 0 || levels.Count == 0 || avatar == null || levelsTransform == null)
        {
            return;
        }

        int friends = Math.Min(urls.Count, levels.Count);
        var onLevel = new int[FaceController.LevelCount + 1];
        for (int i = 0; i < friends; i++)
        {
            if (OnMap(levels[i]))
            {
                onLevel[levels[i]]++;
            }
        }

        var placed = new int[FaceController.LevelCount + 1];
        IReadOnlyList<SceneObject> buttons = levelsTransform.Children;
        for (int i = 0; i < friends; i++)
        {
            int level = levels[i];

            // A level the map has no button for has nowhere to stand.
            if (!OnMap(level) || level > buttons.Count)
            {
                continue;
            }

            float x = (((1 - onLevel[level]) * 0.5f) + placed[level]++) * Spacing;
            FriendAvatar copy = World.Instantiate(avatar, Object);
            copy.Placement.Position = buttons[level - 1].Placement.Position + new Vector3(x, 0f, 0f);
            copy.Placement.LocalScale = Vector3.One;
            copy.url = urls[i];
            copy.index = i;
        }
    }

    private static bool OnMap(int level) => level >= 1 && level <= FaceController.LevelCount;
}
