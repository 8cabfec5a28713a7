/*
 * Pins when a pixel height calls for a new font atlas and at what size, null meaning that the
 * loaded one stays.
 */
using Zorvia.Engine.Raylib;

namespace Zorvia.Desktop.Tests.Raylib;

public sealed class TextFontTests
{
    /// <summary>
    /// With 88 loaded, 44 and 105 keep it, while 43 gives 48 and 106 gives 112.
    /// </summary>
    [Theory]
    [InlineData(86.4f, 0, 88)]
    [InlineData(10f, 0, 16)]
    [InlineData(1000f, 0, 256)]
    [InlineData(90f, 88, null)]
    [InlineData(105f, 88, null)]
    [InlineData(106f, 88, 112)]
    [InlineData(44f, 88, null)]
    [InlineData(43f, 88, 48)]
    [InlineData(400f, 256, null)]
    [InlineData(0f, 88, null)]
    [InlineData(float.NaN, 0, null)]
    public void AtlasSizeFor_ReloadsOnlyWhenTheTextOutgrowsOrShrinksFarBelowTheAtlas(float pixelHeight, int loaded, int? expected) =>
        Assert.Equal(expected, TextFont.AtlasSizeFor(pixelHeight, loaded));
}
