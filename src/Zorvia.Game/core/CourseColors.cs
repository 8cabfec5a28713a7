namespace Zorvia.Game.Core;

/// <summary>On a course layout's root: the level's palette, for the scene that shows the course to set its sky, fog and water by.</summary>
public sealed class CourseColors : Component
{
    /// <summary>The level's colours.</summary>
    public CoursePalette Palette { get; set; } = CoursePalette.Default;
}
