using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The head-up display of an attempt: how far along the course the ball has come (a bar and its percentage, counted
/// as the fail screen counts it) and the diamonds picked up so far. It follows the play scene's controller and
/// the ball every frame, and writes its texts only when they change.
/// </summary>
internal sealed class PlayHud : Behaviour
{
    [Zorvia.Engine.Objects.NotCopied]
    private int shownPercent = -1;

    [Zorvia.Engine.Objects.NotCopied]
    private int shownDiamonds = -1;

    /// <summary>The percentage.</summary>
    public UiText? Percent { get; set; }

    /// <summary>The diamond count, "N/20".</summary>
    public UiText? Diamonds { get; set; }

    /// <summary>The bar's fill, whose width follows the percentage.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>The fill's width at 100 %, in design pixels.</summary>
    public float FullWidth { get; set; }

    /// <summary>How far along its level the ball is, 0 to 99 (100 once complete), as the fail screen counts it.</summary>
    public static int PercentOf(MainController controller, float ballZ)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller.status == MainController.Status.Complete)
        {
            return 100;
        }

        return controller.myLevel.levelLength <= 0 ? 0 : Math.Clamp((int)(ballZ / controller.myLevel.levelLength * 100f), 0, 99);
    }

    protected override void LateUpdate()
    {
        if (MainController.instance is not { IsAlive: true } controller)
        {
            return;
        }

        int percent = Ball.Exists ? PercentOf(controller, Ball.instance!.Placement.Position.Z) : Math.Max(shownPercent, 0);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            if (Percent != null)
            {
                Percent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }

            if (Fill != null)
            {
                Fill.SizeDelta = new Vector2(MathF.Max(Fill.SizeDelta.Y, FullWidth * percent / 100f), Fill.SizeDelta.Y);
            }
        }

        if (controller.numDiamond != shownDiamonds && Diamonds != null)
        {
            shownDiamonds = controller.numDiamond;
            Diamonds.Text = string.Create(CultureInfo.InvariantCulture, $"{shownDiamonds}/{controller.myLevel.totalDiamond}");
        }
    }
}
