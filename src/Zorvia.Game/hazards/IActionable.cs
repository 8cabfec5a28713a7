namespace Zorvia.Game.Hazards;

/// <summary>Something that acts once on cue; the action objects share the same operation through their base instead.</summary>
public interface IActionable
{
    /// <summary>The action.</summary>
    void DoAction();
}
