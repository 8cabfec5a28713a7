/*
 * Checks how a quality level and the render pipeline in force depend on each other, and which
 * pipeline values are refused. Level changes are followed through one QualitySettings instance,
 * while the pipeline rules are tried by building RenderPipelineSettings with a bad value and by
 * reading its ready-made steps.
 */
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    // A level brings its own pipeline, and an asset set afterwards replaces it until the level changes again.
    [Fact]
    public void SetQualityLevel_BringsTheLevelsPipeline_OverAnAssetSetBefore()
    {
        var quality = new QualitySettings();
        var asset = new RenderPipelineSettings { Name = "asset", RenderScale = 1.5f };

        quality.SetQualityLevel(2);
        quality.RenderPipeline = asset;
        Assert.Equal((2, "High"), (quality.Level, quality.LevelName));
        Assert.Same(asset, quality.RenderPipeline);

        quality.SetQualityLevel(0);
        // Same compares references, so PipelineOf has to hand out the very instance the level puts
        // in force, not an equal copy.
        Assert.Same(QualitySettings.PipelineOf(0), quality.RenderPipeline);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void SetQualityLevel_RefusesALevelThatIsNotThere_AndKeepsTheOneInForce(int level)
    {
        var quality = new QualitySettings();
        // Level 2 is accepted and 3 refused, so 3 is the first index past the end; a refused call
        // must leave both level and pipeline untouched.
        quality.SetQualityLevel(2);

        Assert.Throws<ArgumentOutOfRangeException>(() => quality.SetQualityLevel(level));
        Assert.Equal(2, quality.Level);
        Assert.Same(QualitySettings.PipelineOf(2), quality.RenderPipeline);
    }

    /// <summary>
    /// NaN has rows of its own because every ordered comparison with it is false, so a check of the
    /// form "below minimum or above maximum" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(1f, 0.1f)]
    [InlineData(1f, 1.5f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.NaN)]
    public void RenderPipelineSettings_RefuseScalesTheRendererCannotDraw(float renderScale, float blurScale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderPipelineSettings { RenderScale = renderScale, BlurScale = blurScale });

    // The lowest step has soft round shadows; the others the sun's map.
    [Fact]
    public void TheSteps_MakeShadowsAsTheyCanAfford()
    {
        Assert.Equal((false, true, true), (RenderPipelineSettings.Low.MapsShadows, RenderPipelineSettings.Medium.MapsShadows, RenderPipelineSettings.High.MapsShadows));
        Assert.Equal(0, RenderPipelineSettings.Low.ShadowMapSize);
    }

    /// <summary>
    /// Zero is not among the refused sizes, since the Low step carries it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    [InlineData(8192)]
    public void RenderPipelineSettings_RefuseAShadowMapTheRendererCannotMake(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderPipelineSettings { ShadowMapSize = size });
}
