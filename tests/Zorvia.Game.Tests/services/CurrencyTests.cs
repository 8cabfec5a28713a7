/*
 * Checks the coin balance: its starting value, its limits at both ends and the events that report
 * a change. The events are static, so the constructor subscribes and Dispose unsubscribes around
 * each test; otherwise handlers would pile up from test to test. What the handlers hear goes into
 * one list, which makes the order of events testable.
 */
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public sealed class CurrencyTests : IDisposable
{
    private readonly GameWorld w = new();
    private readonly List<string> heard = [];

    public CurrencyTests()
    {
        CurrencyController.onBalanceChanged += Changed;
        CurrencyController.onBallanceIncreased += Increased;
    }

    public void Dispose()
    {
        CurrencyController.onBalanceChanged -= Changed;
        CurrencyController.onBallanceIncreased -= Increased;
        w.Dispose();
    }

    [Fact]
    public void ANewPlayer_Has1000_WithNothingStored()
    {
        Assert.False(SecurePrefs.HasKey("coins"));
        Assert.Equal(1000, CurrencyController.GetBalance());
        Assert.True(CurrencyController.DebitBalance(1000));
        // The default of -1 tells a stored 0 from a missing entry, so this proves that the debit
        // wrote the balance.
        Assert.Equal(0, SecurePrefs.GetInt("coins", -1));
    }

    [Theory]
    [InlineData(5, 5, true, 0)]
    [InlineData(5, 6, false, 5)]
    [InlineData(0, 1, false, 0)]
    [InlineData(0, 0, true, 0)]
    [InlineData(int.MaxValue, -1, true, int.MaxValue)]
    [InlineData(5, int.MinValue, true, int.MaxValue)]
    public void ADebit_NeverLeavesLessThanNothing(int balance, int debit, bool succeeds, int left)
    {
        CurrencyController.SetBalance(balance);
        Assert.Equal(succeeds, CurrencyController.DebitBalance(debit));
        Assert.Equal(left, CurrencyController.GetBalance());
        // SetBalance raises nothing, so the single entry comes from the debit. A refused debit is
        // silent, while a debit of 0 succeeds and is reported. A negative debit adds: 5 minus
        // int.MinValue would overflow and is held at int.MaxValue.
        Assert.Equal(succeeds ? ["changed"] : [], heard);
    }

    [Fact]
    public void ACredit_IsStored_ThenTellsTheChangeAndTheAmount()
    {
        CurrencyController.SetBalance(40);
        CurrencyController.CreditBalance(25);
        Assert.Equal(65, CurrencyController.GetBalance());
        Assert.Equal(["changed", "increased 25"], heard);

        // The balance stays inside the stored integer.
        CurrencyController.SetBalance(int.MaxValue - 1);
        CurrencyController.CreditBalance(10);
        Assert.Equal(int.MaxValue, CurrencyController.GetBalance());
    }

    [Fact]
    public void TheBalanceLabel_FollowsEveryChange_UntilItGoes()
    {
        CurrencyController.SetBalance(70);
        Zorvia.Engine.Objects.SceneObject o = w.World.CreateObject("Coins");
        Zorvia.Engine.Ui.UiText text = o.AddComponent<Zorvia.Engine.Ui.UiText>();
        o.AddComponent<CurrencyBallance>();
        // The label is filled when the component is added, before any frame has run.
        Assert.Equal("70", text.Text);
        CurrencyController.CreditBalance(1234);
        Assert.Equal("1304", text.Text);
        CurrencyController.DebitBalance(4);
        Assert.Equal("1300", text.Text);

        o.Destroy();
        w.Host.Frame();
        // The one handler left is this test's own, so the label removed its handler when its
        // object was destroyed.
        Assert.Single(CurrencyController.onBalanceChanged!.GetInvocationList());
    }

    private void Changed() => heard.Add("changed");

    private void Increased(int value) => heard.Add($"increased {value}");
}
