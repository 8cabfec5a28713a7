using System.Numerics;
using System.Threading;
using Zorvia.Engine.Content;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    // One material per colour and finish, shared by every object that asks for it, so that same-coloured pieces batch.
    private static readonly Dictionary<(Color Color, Finish Finish), Material> Shared = [];
    private static readonly Lock SharedLock = new();

    // The glow added on top of a material's own colour, lit or not.
    private const float Glimmer = 0.12f;

    /// <summary>How a shared material is finished.</summary>
    private enum Finish
    {
        /// <summary>Painted props: a little gloss, rounder sides a shade darker.</summary>
        Painted,

        /// <summary>Course pieces: dark sides and a light line along the top's edges, so steps and gaps read.</summary>
        Block,

        /// <summary>Shown as it is, without light and shade.</summary>
        Glow,
    }

    /// <summary>The shared painted material of a colour, with a faint glow of the same hue.</summary>
    internal static Material Lit(Color color) => Get(color, Finish.Painted);

    /// <summary>The shared material of a course piece of a colour.</summary>
    internal static Material Block(Color color) => Get(color, Finish.Block);

    /// <summary>The shared unlit material of a colour.</summary>
    internal static Material Glow(Color color) => Get(color, Finish.Glow);

    private static Material Get(Color color, Finish finish)
    {
        lock (SharedLock)
        {
            if (!Shared.TryGetValue((color, finish), out Material? m))
            {
                m = new Material(color)
                {
                    Emissive = new Color(color.R * Glimmer, color.G * Glimmer, color.B * Glimmer, 1f),
                    Unlit = finish == Finish.Glow,
                };
                if (finish == Finish.Painted)
                {
                    m.SideShade = 0.78f;
                    m.Specular = 0.3f;
                    m.Shininess = 24f;
                }
                else if (finish == Finish.Block)
                {
                    m.SideShade = 0.5f;
                    m.EdgeWidth = 0.09f;
                    m.EdgeLight = 0.38f;
                }

                Shared[(color, finish)] = m;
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

    // From an element's place down to the water's surface: the length of what stands in the water there. It ends at the
    // surface, so that nothing of it shows under the water however the water is drawn.
    private static float DownToWater(JsonNode e) =>
        (e.TryGet("position", out JsonNode position) ? position.AsVector3().Y : 0f) + WaterDepth;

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
}
