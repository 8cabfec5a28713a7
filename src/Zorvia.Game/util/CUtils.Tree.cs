namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>The direct children, in order.</summary>
    public static List<SceneObject> GetChildren(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return [.. parent.Children.Where(c => c.IsAlive)];
    }

    /// <summary>The direct children whose own active flag is set, in order.</summary>
    public static List<SceneObject> GetActiveChildren(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return [.. parent.Children.Where(c => c.IsAlive && c.ActiveSelf)];
    }
}
