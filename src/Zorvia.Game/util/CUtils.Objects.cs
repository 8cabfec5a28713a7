using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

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

    /// <summary>The scene controller (of type <typeparamref name="T"/>) on the object tagged "GameController", or null.</summary>
    public static T? GetGameController<T>()
        where T : class =>
        (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).FindWithTag("GameController")?.GetComponent<T>();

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

    /// <summary>The first sprite named <paramref name="spriteName"/> of the sprite sheet resource <paramref name="textureName"/>, or null.</summary>
    public static Sprite? GetSprite(string textureName, string spriteName) =>
        CurrentWorld.Resources.Load<SpriteSheet>(textureName)?.Find(spriteName);

    /// <summary>Puts every sprite renderer of the tree, the root first, on a sorting layer and raises its order by <paramref name="offsetOrder"/>.</summary>
    public static void ChangeSortingLayerRecursively(SceneObject root, string sortingLayerName, int offsetOrder)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (SpriteRenderer sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.SortingLayer = sortingLayerName;
            sprite.SortingOrder += offsetOrder;
        }
    }

    /// <summary>Gives every sprite renderer of the tree, the root first, the colour.</summary>
    public static void ChangeRendererColorRecursively(SceneObject root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (SpriteRenderer sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.Color = color;
        }
    }

    /// <summary>For each flat shape overlapping the circle on the given layers, its object's <typeparamref name="T"/> (null where it has none).</summary>
    public static List<T?> GetObjectInRange<T>(Vector3 position, float radius, Zorvia.Engine.Objects.LayerMask layerMask)
        where T : class =>
        [.. Physics2D.OverlapCircleAll(CurrentWorld, new Vector2(position.X, position.Y), radius, layerMask).Select(s => s.GetComponent<T>())];

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
}
