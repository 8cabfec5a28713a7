namespace Zorvia.Engine.Rendering;

/// <summary>What a camera does to the image before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the image with the scene's sky gradient.</summary>
    Sky,

    /// <summary>Fills the image with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the colours drawn so far and clears only the depth, to draw on top of them.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
