namespace Zorvia.Game.Ui;

/// <summary>For a button: quits the application.</summary>
public sealed class ApplicationManager : Behaviour
{
    public void Quit() => World.Quit();
}
