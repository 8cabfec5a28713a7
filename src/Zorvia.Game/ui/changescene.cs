using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>For a control that opens the home scene by its name, at once.</summary>
public sealed class changescene : Behaviour
{
    /// <summary>Loads the scene named "Home" without a fade.</summary>
    public void cchangescene() => CUtils.DoLoadScene("Home");
}
