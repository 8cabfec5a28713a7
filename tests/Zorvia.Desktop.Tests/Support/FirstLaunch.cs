namespace Zorvia.Desktop.Tests.Support;

/// <summary>What the first scene shows on a first run, in drawing order: its own texts, then the disclaimer's over them.</summary>
internal static class FirstLaunch
{
    public static readonly string[] Texts =
    [
        "Zorvia",
        "Roll the sky. Reach the portal.",
        "Play",
        "Enter  play     S  settings     Esc  quit",
        "Version 1.0.0",
        Game.Scenes.GameServicesScene.SignInLabel,
        "Before you play",
        Game.Scenes.LaunchScene.DisclaimerText,
        "I agree",
        "I don't agree",
    ];

    /// <summary>The texts as a failed script check names them.</summary>
    public static string Found => "texts " + string.Join(", ", Texts.Select(t => $"\"{t}\""));
}
