namespace Zorvia.Game.Services;

/// <summary>Marks the object of the sign-in switch; it does nothing itself.</summary>
public sealed class signintoggle : Behaviour
{
}
