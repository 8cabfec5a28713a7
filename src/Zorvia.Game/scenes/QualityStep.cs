using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>One graphics switch of the settings dialog: a click chooses its step on the dialog's graphics control.</summary>
internal sealed class QualityStep : Behaviour
{
    /// <summary>The dialog's graphics control.</summary>
    public graphicctrl? Control { get; set; }

    /// <summary>The step: 1 Low, 2 medium, 3 High.</summary>
    public int Which { get; set; }

    /// <summary>For the switch's button.</summary>
    public void Choose() => Control?.ChangeQuality2(Which);
}
