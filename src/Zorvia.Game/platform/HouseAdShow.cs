namespace Zorvia.Game.Platforms;

/// <summary>
/// A house ad on the screen: it counts down in real seconds, after which the player may close it; a click on it opens
/// its address. The screen that draws it reports clicks and closes here.
/// </summary>
public sealed class HouseAdShow
{
    private readonly HouseAds owner;
    private readonly Action clicked;

    internal HouseAdShow(HouseAds owner, HouseAd ad, float countdown, Action clicked, Action closed)
    {
        this.owner = owner;
        Ad = ad;
        Countdown = countdown;
        Remaining = countdown;
        this.clicked = clicked;
        Closed = closed;
    }

    /// <summary>The ad shown.</summary>
    public HouseAd Ad { get; }

    /// <summary>Seconds the ad counts down from.</summary>
    public float Countdown { get; }

    /// <summary>Seconds left before the ad can be closed.</summary>
    public float Remaining { get; internal set; }

    /// <summary>True once the count-down has run out.</summary>
    public bool CanClose => Remaining <= 0f;

    /// <summary>True while the ad is on the screen.</summary>
    public bool IsOpen { get; internal set; }

    internal Action Closed { get; }

    /// <summary>The player clicked the ad: the network hears of it and its address is opened.</summary>
    public void Click()
    {
        if (IsOpen)
        {
            clicked();
            owner.OpenAddress(Ad);
        }
    }

    /// <summary>Closes the ad once its count-down has run out; false, and nothing happens, before.</summary>
    public bool Close()
    {
        if (!IsOpen || !CanClose)
        {
            return false;
        }

        owner.End(this);
        return true;
    }
}
