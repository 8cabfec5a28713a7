namespace Zorvia.Game.Platforms;

/// <summary>
/// What one of the desktop's ad networks does, as the settings choose: fill every load, fill none, fail every load,
/// fill but fail every show, or (the second network) never start.
/// </summary>
public enum HouseAdFill
{
    Fill,
    NoFill,
    LoadError,
    ShowFailure,
    InitFailure,
}
