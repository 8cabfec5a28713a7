namespace Zorvia.Game.Ui;

/// <summary>For a button: switches its own object off when on, and on when off.</summary>
public sealed class ActiveStateToggler : Behaviour
{
    public void ToggleActive() => Object.SetActive(!Object.ActiveSelf);
}
