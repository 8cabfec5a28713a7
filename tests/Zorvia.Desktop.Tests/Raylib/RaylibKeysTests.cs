/*
 * Checks that RaylibKeys.ToRaylib gives the engine's keys and pad buttons their raylib
 * counterparts. Keys are compared by enum name, so a key added to the engine's enum is tested
 * without a new row here; pad buttons go by a table of positions, and a second pass looks for
 * duplicates.
 */
using Raylib_cs;
using Zorvia.Engine.Input;
using Zorvia.Engine.Raylib;

namespace Zorvia.Desktop.Tests.Raylib;

public sealed class RaylibKeysTests
{
    /// <summary>
    /// Indexed by the digit itself, so the order matters.
    /// </summary>
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    [Fact]
    public void EveryKey_MapsToTheRaylibKeyOfTheSameName()
    {
        foreach (Key key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            string name = key.ToString();
            // The character after the five letters of "Digit" picks the word: for Digit7, '7' -
            // '0' is 7, so "Seven" is expected.
            string expected = name.StartsWith("Digit", StringComparison.Ordinal) ? DigitNames[name[5] - '0'] : name;

            Assert.Equal(expected, RaylibKeys.ToRaylib(key).ToString());
        }
    }

    [Theory]
    [InlineData(PadButton.FaceDown, GamepadButton.RightFaceDown)]
    [InlineData(PadButton.FaceRight, GamepadButton.RightFaceRight)]
    [InlineData(PadButton.FaceLeft, GamepadButton.RightFaceLeft)]
    [InlineData(PadButton.FaceUp, GamepadButton.RightFaceUp)]
    [InlineData(PadButton.LeftShoulder, GamepadButton.LeftTrigger1)]
    [InlineData(PadButton.RightShoulder, GamepadButton.RightTrigger1)]
    [InlineData(PadButton.Select, GamepadButton.MiddleLeft)]
    [InlineData(PadButton.Start, GamepadButton.MiddleRight)]
    [InlineData(PadButton.DPadUp, GamepadButton.LeftFaceUp)]
    [InlineData(PadButton.DPadDown, GamepadButton.LeftFaceDown)]
    [InlineData(PadButton.DPadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(PadButton.DPadRight, GamepadButton.LeftFaceRight)]
    public void PadButton_MapsToTheRaylibButtonInTheSamePlace(PadButton button, GamepadButton expected) =>
        Assert.Equal(expected, RaylibKeys.ToRaylib(button));

    [Fact]
    public void EveryPadButton_HasADistinctRaylibButton()
    {
        // Reading the enum also catches a button that has no row in the table above.
        PadButton[] buttons = Enum.GetValues<PadButton>().Where(b => b != PadButton.None).ToArray();

        GamepadButton[] mapped = buttons.Select(RaylibKeys.ToRaylib).ToArray();

        // Two buttons sharing a raylib button would make the distinct count the smaller one.
        Assert.Equal(buttons.Length, mapped.Distinct().Count());
        Assert.DoesNotContain(GamepadButton.Unknown, mapped);
    }
}
