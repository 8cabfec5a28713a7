using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Core;

/// <summary>Keeps its camera's orthographic size equal to another camera's.</summary>
public sealed class CopyCamera : Behaviour
{
#pragma warning disable CA1051 // Scene data.
    public Camera? target;
    public bool copySize;
    public Camera? cam;
#pragma warning restore CA1051

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (copySize && cam != null && target != null)
        {
            cam.OrthographicSize = target.OrthographicSize;
        }
    }
}
