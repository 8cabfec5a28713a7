using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A quick flash, as of a pick-up: in game time its object grows from <see cref="StartScale"/> to
/// <see cref="EndScale"/> times its own scale while its mesh's colour fades to nothing, and then the object removes
/// itself. It takes a copy of the mesh renderer's material, so that the flash fades alone.
/// </summary>
public sealed class Flash : Behaviour
{
    [NotCopied]
    private Material? look;

    [NotCopied]
    private Color start;

    [NotCopied]
    private Vector3 scale;

    [NotCopied]
    private float age;

    /// <summary>Seconds the flash lasts.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Its size at first, times the object's own scale.</summary>
    public float StartScale { get; set; } = 0.3f;

    /// <summary>Its size at the end, times the object's own scale.</summary>
    public float EndScale { get; set; } = 1.5f;

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        scale = Placement.LocalScale;
        if (GetComponent<MeshRenderer>() is { Material: { } material } renderer)
        {
            look = material.Copy();
            start = material.Color;
            renderer.Material = look;
        }

        Apply(0f);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        age += dt;
        if (!(Duration > 0f) || age >= Duration)
        {
            Object.Destroy();
            return;
        }

        Apply(age / Duration);
    }

    private void Apply(float t)
    {
        float eased = 1f - ((1f - t) * (1f - t));
        Placement.LocalScale = scale * (StartScale + ((EndScale - StartScale) * eased));
        if (look != null)
        {
            float left = (1f - t) * (1f - t);
            look.Color = start with { A = start.A * left };
        }
    }
}
