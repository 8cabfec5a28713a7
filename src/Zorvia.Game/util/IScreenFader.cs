namespace Zorvia.Game.Util;

/// <summary>
/// What scene changes need of the screen fader, which lives higher up (in the UI) on the persistent object: the
/// fader registers itself under this type, and <see cref="CUtils.LoadScene(int, bool)"/> asks for it.
/// </summary>
public interface IScreenFader
{
    /// <summary>Darkens the screen, loads the scene with that build index, and brightens the screen again.</summary>
    void GotoScene(int sceneIndex);
}
