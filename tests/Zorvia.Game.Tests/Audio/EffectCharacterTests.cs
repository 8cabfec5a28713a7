namespace Zorvia.Game.Tests.Audio;

/// <summary>Each effect must be recognisable for what it marks: its length, its pitch and how it moves.</summary>
public class EffectCharacterTests
{
    // Pitch from zero crossings over the loud part: noise reads high, a tone reads near its fundamental.
    [Theory]
    [InlineData("HitItems", 0.1, 0.5, 4000, 20000)]     // a crack: bright noise
    [InlineData("HitDiamond", 0.4, 1.2, 1000, 3000)]    // a chime: high bells
    [InlineData("HitGround", 0.15, 0.5, 30, 150)]       // a thud: low
    [InlineData("Rotate", 0.3, 0.8, 800, 4000)]         // a whoosh: a band of air
    [InlineData("Push", 0.25, 0.7, 150, 400)]           // a boing: a middle-low spring
    [InlineData("CannonShoot", 0.6, 1.5, 20, 200)]      // a boom: low and long
    [InlineData("Win", 0.6, 1.5, 500, 1600)]            // a jingle: bells from C5 upwards
    [InlineData("Fail", 0.6, 1.5, 150, 500)]            // a falling tone
    [InlineData("Click", 0.01, 0.1, 1000, 5000)]        // a tick
    public void Effect_HasItsLengthAndPitch(string name, double minSeconds, double maxSeconds, double minHz, double maxHz)
    {
        ClipMeasures m = SoundBankTests.Measure(SoundBankTests.Clip(name));
        Assert.InRange(m.Length, minSeconds, maxSeconds);
        (double from, double to) = m.LoudPart();
        Assert.InRange(m.CrossingHz(from, to), minHz, maxHz);
    }

    [Theory]
    [InlineData("HitItems")]
    [InlineData("HitDiamond")]
    [InlineData("HitGround")]
    [InlineData("Push")]
    [InlineData("CannonShoot")]
    [InlineData("Click")]
    public void StruckEffects_AreLoudestAtOnce_AndDieAway(string name)
    {
        ClipMeasures m = SoundBankTests.Measure(SoundBankTests.Clip(name));
        Assert.True(m.LoudestAt() < 0.1, $"loudest at {m.LoudestAt():0.000} s");
        double half = m.Length / 2;
        Assert.True(m.Rms(0, half) > 3 * m.Rms(half), "the second half is nearly as loud as the first");
    }

    [Fact]
    public void Whoosh_SwellsAndFades()
    {
        ClipMeasures m = SoundBankTests.Measure(SoundBankTests.Clip("Rotate"));
        Assert.InRange(m.LoudestAt() / m.Length, 0.3, 0.7);
        double peak = m.Envelope().Max();
        Assert.True(m.Rms(0, m.Length * 0.1) < 0.3 * peak, "starts loud");
        Assert.True(m.Rms(m.Length * 0.9) < 0.3 * peak, "ends loud");
    }

    [Theory]
    [InlineData("Win", true)]      // the jingle climbs
    [InlineData("Fail", false)]    // the tone falls
    public void MelodicEffects_MoveInTheirDirection(string name, bool rises)
    {
        ClipMeasures m = SoundBankTests.Measure(SoundBankTests.Clip(name));
        (double from, double to) = m.LoudPart();
        double quarter = (to - from) / 4;
        double first = m.CrossingHz(from, from + quarter);
        double last = m.CrossingHz(to - quarter, to);
        (double low, double high) = rises ? (first, last) : (last, first);
        Assert.True(high > 1.5 * low, $"{first:0} Hz to {last:0} Hz: not a clear {(rises ? "rise" : "fall")}");
    }

    [Fact]
    public void Boing_Wobbles_WhereTheFallingToneGlides()
    {
        ClipMeasures boing = SoundBankTests.Measure(SoundBankTests.Clip("Push"));
        ClipMeasures fail = SoundBankTests.Measure(SoundBankTests.Clip("Fail"));
        Assert.True(boing.PitchSwings(0.3) >= 3, $"the boing swings {boing.PitchSwings(0.3)} times");
        Assert.Equal(0, fail.PitchSwings(0.3));
    }

    [Fact]
    public void Boom_RingsOn_WhereTheThudIsShort()
    {
        ClipMeasures boom = SoundBankTests.Measure(SoundBankTests.Clip("CannonShoot"));
        ClipMeasures thud = SoundBankTests.Measure(SoundBankTests.Clip("HitGround"));
        (double boomFrom, double boomTo) = boom.LoudPart();
        (double thudFrom, double thudTo) = thud.LoudPart();
        Assert.True(boomTo - boomFrom > 0.4, $"the boom lasts {boomTo - boomFrom:0.00} s");
        Assert.True(thudTo - thudFrom < 0.25, $"the thud lasts {thudTo - thudFrom:0.00} s");
    }
}
