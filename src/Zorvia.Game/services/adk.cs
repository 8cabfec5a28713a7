using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// Shows its label while the app run's ad-kill flag "adk" is set (1) and hides it while it is clear (0); any other
/// value leaves the label as it is. It stops no ad itself. Quitting the app clears the flag.
/// </summary>
public sealed class adk : Behaviour
{
    /// <summary>The plain-store key of the flag.</summary>
    public const string Key = "adk";

    /// <summary>The label shown while the flag is set.</summary>
    public SceneObject? adktxt;

    /// <summary>Sets the flag.</summary>
    public void adkill() => PlainPrefs.SetInt(Key, 1);

    /// <summary>Clears the flag.</summary>
    public void adborn() => PlainPrefs.SetInt(Key, 0);

    protected override void Update()
    {
        switch (PlainPrefs.GetInt(Key, 0))
        {
            case 1:
                adktxt?.SetActive(true);
                break;
            case 0:
                adktxt?.SetActive(false);
                break;
        }
    }

    protected override void OnApplicationQuit() => PlainPrefs.SetInt(Key, 0);
}
