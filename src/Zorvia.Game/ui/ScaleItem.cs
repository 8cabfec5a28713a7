namespace Zorvia.Game.Ui;

/// <summary>How the level selector scales its pages: the page in view a little larger than the others.</summary>
public sealed class ScaleItem
{
    /// <summary>Whether pages are scaled at all.</summary>
    public bool enabled;

    /// <summary>The scale of every page but the current one.</summary>
    public float scaleNormal = 1f;

    /// <summary>The scale of the current page.</summary>
    public float scaleTo = 1.2f;

    /// <summary>Kept with the settings; the animated scale always takes <see cref="SnapScrollRect.ScaleSeconds"/>.</summary>
    public float time = 0.3f;
}
