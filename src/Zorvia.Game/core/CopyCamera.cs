using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Core;

/// <summary>While <see cref="copySize"/> is set, keeps its camera's orthographic size equal to <see cref="target"/>'s.</summary>
public sealed class CopyCamera : Behaviour
{
    public Camera? target;
    public bool copySize;
    public Camera? cam;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (copySize && cam != null && target != null)
        {
            cam.OrthographicSize = target.OrthographicSize;
        }
    }
}
