namespace Zorvia.Game.Audio;

/// <summary>The game-event effects, numbered as the sound player indexes its clips.</summary>
public enum EffectKind
{
    /// <summary>A crack: the ball ran into a hazard.</summary>
    HitItems = 0,

    /// <summary>A bright chime: a diamond picked up.</summary>
    HitDiamond = 1,

    /// <summary>A soft thud: something heavy landed.</summary>
    HitGround = 2,

    /// <summary>A whoosh: a hammer swings.</summary>
    Rotate = 3,

    /// <summary>A springy boing: the pusher pushes.</summary>
    Push = 4,

    /// <summary>A boom: the cannon fires.</summary>
    CannonShoot = 5,

    /// <summary>A rising jingle: the level is won.</summary>
    Win = 6,

    /// <summary>A falling tone: the level is lost.</summary>
    Fail = 7,
}
