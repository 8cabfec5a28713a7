namespace Zorvia.Game.Core;

/// <summary>A level's data: the course length, the diamonds placed and the ball's speed.</summary>
public sealed class MyLevel
{
    /// <summary>Length of the course along +z; the denominator of the progress percentage.</summary>
    public int levelLength;

    /// <summary>Diamonds placed on the course.</summary>
    public int totalDiamond = 20;

    /// <summary>The ball's forward speed in units per second.</summary>
    public float ballSpeed = 14f;

    /// <summary>The resource name of a level's asset.</summary>
    public static string ResourceName(int level) => "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
