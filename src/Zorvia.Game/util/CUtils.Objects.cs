using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>True when the object lies in front of the camera and inside its view widened by <paramref name="delta"/>.</summary>
    public static bool IsObjectSeenByCamera(Camera camera, SceneObject obj, float delta)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(obj);
        Vector3 v = camera.WorldToViewportPoint(obj.Placement.Position);
        return v.Z > 0f && v.X > -delta && v.X < 1f + delta && v.Y > -delta && v.Y < 1f + delta;
    }

    /// <summary>The scene controller on the object tagged "GameController", or null.</summary>
    public static BaseController? GetGameController() =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).FindWithTag("GameController")?.GetComponent<BaseController>();

    /// <summary>The first clip of that name in the animator's controller, or null.</summary>
    public static AnimationClip? GetAnimationClip(Animator anim, string name)
    {
        ArgumentNullException.ThrowIfNull(anim);
        return anim.FindClip(name);
    }

    /// <summary>Gives every UI image of the tree, the root first, the colour.</summary>
    public static void ChangeImageColorRecursively(SceneObject root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (UiImage image in root.GetComponentsInChildren<UiImage>(includeInactive: true))
        {
            image.Color = color;
        }
    }
}
