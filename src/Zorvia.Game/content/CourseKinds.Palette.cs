using System.Numerics;
using System.Threading;
using Zorvia.Engine.Content;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    // One material per colour and use, shared by every object that asks for it, so that same-coloured pieces batch.
    private static readonly Dictionary<(Color Color, bool Unlit), Material> Shared = [];
    private static readonly Lock SharedLock = new();

    // The glow added on top of a material's own colour, lit or not.
    private const float Glimmer = 0.12f;

    /// <summary>The shared lit material of a colour, with a faint glow of the same hue.</summary>
    internal static Material Lit(Color color) => Get(color, unlit: false);

    /// <summary>The shared unlit material of a colour.</summary>
    internal static Material Glow(Color color) => Get(color, unlit: true);

    private static Material Get(Color color, bool unlit)
    {
        lock (SharedLock)
        {
            if (!Shared.TryGetValue((color, unlit), out Material? m))
            {
                m = new Material(color)
                {
                    Emissive = new Color(color.R * Glimmer, color.G * Glimmer, color.B * Glimmer, 1f),
                    Unlit = unlit,
                };
                Shared[(color, unlit)] = m;
            }

            return m;
        }
    }

    // A child object at a local position, turned and sized, with or without a look.
    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        SceneObject child = parent.World.CreateObject(name, parent);
        child.Placement.LocalPosition = position;
        if (euler is Vector3 e)
        {
            child.Placement.LocalEulerAngles = e;
        }

        if (scale is Vector3 s)
        {
            child.Placement.LocalScale = s;
        }

        return child;
    }

    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        SceneObject child = Child(parent, name, position, euler, scale);
        Look(child, mesh, material);
        return child;
    }

    // How far below the course the water lies.
    private const float WaterDepth = 12f;

    // From an element's place down to just under the water: the length of what stands on the water there.
    private static float DownToWater(JsonNode e) =>
        (e.TryGet("position", out JsonNode position) ? position.AsVector3().Y : 0f) + WaterDepth + 0.5f;

    private static void Look(SceneObject o, Mesh mesh, Material material) => o.AddComponent<MeshRenderer>(r =>
    {
        r.Mesh = mesh;
        r.Material = material;
    });

    // The hazard volume: a trigger on the item layer, which fails the ball that enters it.
    private static SceneObject HitBox(SceneObject parent, Vector3 center, Vector3 size, Vector3? euler = null)
    {
        SceneObject hit = Child(parent, "Hit", center, euler);
        hit.Layer = GameSetup.ItemLayer;
        hit.AddComponent<BoxShape>(s =>
        {
            s.Size = size;
            s.IsTrigger = true;
        });
        return hit;
    }

    private static SceneObject HitSphere(SceneObject parent, Vector3 center, float radius)
    {
        SceneObject hit = Child(parent, "Hit", center);
        hit.Layer = GameSetup.ItemLayer;
        hit.AddComponent<SphereShape>(s =>
        {
            s.Radius = radius;
            s.IsTrigger = true;
        });
        return hit;
    }

    private static SceneObject HitCylinder(SceneObject parent, Vector3 center, float radius, float height)
    {
        SceneObject hit = Child(parent, "Hit", center);
        hit.Layer = GameSetup.ItemLayer;
        hit.AddComponent<CylinderShape>(s =>
        {
            s.Radius = radius;
            s.Height = height;
            s.IsTrigger = true;
        });
        return hit;
    }

    private static float Param(JsonNode element, string name, float fallback) =>
        element.TryGet("params", out JsonNode p) && p.TryGet(name, out JsonNode v) ? v.AsFloat() : fallback;

    private static int Param(JsonNode element, string name, int fallback) =>
        element.TryGet("params", out JsonNode p) && p.TryGet(name, out JsonNode v) ? v.AsInt() : fallback;

    private static Vector3 Param(JsonNode element, string name, Vector3 fallback) =>
        element.TryGet("params", out JsonNode p) && p.TryGet(name, out JsonNode v) ? v.AsVector3() : fallback;

    private static T ParamEnum<T>(JsonNode element, string name, T fallback)
        where T : struct, Enum =>
        element.TryGet("params", out JsonNode p) && p.TryGet(name, out JsonNode v) ? v.AsEnum<T>() : fallback;

    /// <summary>
    /// A level's colours, given by the "course" kind on the layout root ("params": "floor", "accent", "water" as
    /// "#rrggbb"); the root is read before its children, so every piece after it takes these colours.
    /// </summary>
    private sealed class Palette
    {
        public Material? Floor { get; private set; }

        public Color Accent { get; private set; } = Color.FromBytes(120, 200, 255);

        public Color Water { get; private set; } = Color.FromBytes(38, 120, 200);

        public void Read(JsonNode element)
        {
            if (!element.TryGet("params", out JsonNode p))
            {
                return;
            }

            if (p.TryGet("floor", out JsonNode floor))
            {
                Floor = Lit(floor.AsColor());
            }

            if (p.TryGet("accent", out JsonNode accent))
            {
                Accent = accent.AsColor();
            }

            if (p.TryGet("water", out JsonNode water))
            {
                Water = water.AsColor();
            }
        }
    }
}
