using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>Puts a sprite on a UI image, as the two-state buttons swap theirs.</summary>
internal static class UiSprites
{
    public static void SetSprite(UiImage image, Sprite? sprite) => image.Picture = sprite?.Picture;
}
