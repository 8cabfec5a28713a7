namespace Zorvia.Game.Ui.Dialogs;

/// <summary>The kinds of dialog, each an index into <see cref="DialogController.baseDialogs"/>.</summary>
public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    Shop = 5,
    InviteFriends = 6,
    PromoteQuit = 7,
    About = 8,
    Leaderboards = 9,
    Achievements = 10,
    Statistics = 11,
}
