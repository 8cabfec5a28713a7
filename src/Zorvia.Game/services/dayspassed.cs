using System.Globalization;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// The total play time in hours across runs: shown as saved on a label, and grown by the whole run's time when the
/// app quits cleanly. A run that ends without the quit notification adds nothing.
/// </summary>
public sealed class dayspassed : Behaviour
{
    /// <summary>The plain-store key of the saved total, in hours.</summary>
    public const string TotalPlaytimeKey = "TotalPlaytime";

    /// <summary>The label that shows the saved total.</summary>
    public SceneObject? counter;

    /// <summary>The live total in hours: the saved one and this run's time so far.</summary>
    public float playtime;

    /// <summary>The saved total as the label shows it.</summary>
    public static string Format(float hours) => hours.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        float saved = PlainPrefs.GetFloat(TotalPlaytimeKey, 0f);
        playtime = saved + (float)(World.Time.Time / 3600.0);
        Label.Set(counter, Format(saved));
    }

    protected override void OnApplicationQuit() => PlainPrefs.SetFloat(TotalPlaytimeKey, playtime);
}
