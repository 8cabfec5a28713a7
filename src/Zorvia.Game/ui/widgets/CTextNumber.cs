using System.Globalization;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A label on its own object that shows a whole number.</summary>
public sealed class CTextNumber : Behaviour
{
    public int defaultValue;
    public int number;

    /// <summary>The number; setting it redraws.</summary>
    public int Number
    {
        get => number;
        set
        {
            number = value;
            Draw();
        }
    }

    protected override void Awake()
    {
        number = defaultValue;
        Draw();
    }

    private void Draw() => CExtension.SetText(Object, number.ToString(CultureInfo.InvariantCulture));
}
