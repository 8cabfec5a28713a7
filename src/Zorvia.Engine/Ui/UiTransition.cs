namespace Zorvia.Engine.Ui;

/// <summary>How a button or toggle shows its state on its target graphic.</summary>
public enum UiTransition
{
    /// <summary>It does not change the graphic.</summary>
    None,

    /// <summary>It tints the graphic with the state's colour of <see cref="UiColorTints"/>.</summary>
    ColorTint,

    /// <summary>It swaps the target image's sprite for the state's one (the normal sprite is the image's own).</summary>
    SpriteSwap,
}
