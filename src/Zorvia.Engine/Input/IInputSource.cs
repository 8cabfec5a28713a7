namespace Zorvia.Engine.Input;

/// <summary>Where a frame's input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state of this frame.</summary>
    void Poll(InputFrame frame);
}
