using System.Globalization;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Services;

/// <summary>The label that shows the coin balance on its own object and follows every change.</summary>
public sealed class CurrencyBallance : Behaviour
{
    protected override void Awake()
    {
        UpdateBalance();
        CurrencyController.onBalanceChanged += UpdateBalance;
    }

    protected override void OnDestroy() => CurrencyController.onBalanceChanged -= UpdateBalance;

    private void UpdateBalance()
    {
        if (GetComponent<UiText>() is { } label)
        {
            label.Text = CurrencyController.GetBalance().ToString(CultureInfo.InvariantCulture);
        }
    }
}
