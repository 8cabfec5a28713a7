namespace Zorvia.Game.Core;

/// <summary>A group of floor tiles that drops away when the ball touches one of them.</summary>
public interface IDroppingGroup
{
    /// <summary>Drops the group's tiles.</summary>
    void Drop();
}
