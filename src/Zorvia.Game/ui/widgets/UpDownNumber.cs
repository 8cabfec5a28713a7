using System.Globalization;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A number label with up and down buttons, kept at or above <see cref="min"/> and, with a limit, at or below <see cref="max"/>.</summary>
public sealed class UpDownNumber : Behaviour
{
    public bool hasLimit;
    public int max = 1000;
    public int min = 1;
    public int number = 1;
    public Action? onNumberChanged;

    /// <summary>The number; setting it redraws ("n", or "n/max" with a limit) and tells <see cref="onNumberChanged"/>.</summary>
    public int Number
    {
        get => number;
        set
        {
            number = value;
            string text = number.ToString(CultureInfo.InvariantCulture);
            if (hasLimit)
            {
                text += "/" + max.ToString(CultureInfo.InvariantCulture);
            }

            CExtension.SetText(Object, text);
            onNumberChanged?.Invoke();
        }
    }

    /// <summary>Steps the number by <paramref name="value"/> (the up and down buttons pass +1 and −1).</summary>
    public void OnNumberChanged(int value)
    {
        Sound.instance.PlayButton(Sound.Button.Default);
        if (max == 0)
        {
            return;
        }

        int next = number + value;
        if (hasLimit && next > max)
        {
            next = max;
        }

        if (next < min)
        {
            next = min;
        }

        Number = next;
    }

    protected override void Start() => Number = number;
}
