using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;

namespace Zorvia.Game.Content;

/// <summary>
/// The kinds of course objects a level file can name, each with its collision shapes, tag and look: floor
/// tiles, the end tile, diamonds, the portal and the spawn marker.
/// </summary>
public static partial class CourseKinds
{
    private static readonly Mesh GemShape = Mesh.Gem(0.5f, 8);

    private static readonly Material DiamondLook = new(CourseLook.Diamond)
    {
        Emissive = CourseLook.Diamond.Scaled(0.42f),
        Specular = 1.6f,
        Shininess = 40f,
    };

    private static readonly Material PortalFrameLook = new(CourseLook.PortalFrame)
    {
        Emissive = CourseLook.PortalFrame.Scaled(0.45f),
        Specular = 0.6f,
        Shininess = 30f,
    };

    // The portal's light: opaque and unlit, white at the heart fading to violet at the rim, so that it shines as
    // brightly under the result screens' blur as in play.
    private static readonly Material PortalLightLook = new(Color.White) { Picture = PortalLightPicture(), Unlit = true, CastsShadow = false };

    /// <summary>Registers the kinds, and the components a level file may set, on <paramref name="reader"/>.</summary>
    public static void Register(ObjectTreeReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var palette = new PaletteInUse();
        reader.Kinds["course"] = (o, e) =>
        {
            palette.Current = CoursePalette.Read(e);
            o.AddComponent<CourseColors>(c => c.Palette = palette.Current);
        };
        reader.Kinds["floor"] = (o, _) => Slab(o, Block(palette.Current.Floor), tag: null);
        reader.Kinds["endTile"] = (o, _) => MakeEndTile(o);
        reader.Kinds["diamond"] = (o, _) => MakeDiamond(o);
        reader.Kinds["portal"] = (o, _) => MakePortal(o);
        reader.Kinds["spawn"] = (o, _) => o.AddComponent<respawn>();
        RegisterHazards(reader, palette);
        RegisterCannon(reader);
        reader.Allow<BoxShape>().Allow<SphereShape>().Allow<CapsuleShape>().Allow<CylinderShape>();
    }

    // A floor piece: a unit box scaled by its object, solid, lit.
    private static void Slab(SceneObject o, Material material, string? tag)
    {
        if (tag != null)
        {
            o.Tag = tag;
        }

        o.AddComponent<BoxShape>();
        Look(o, Mesh.UnitCube, material);
    }

    // The last stretch before the portal: it lights up as the ball reaches it.
    private static void MakeEndTile(SceneObject o)
    {
        var look = new Material(CourseLook.EndTile)
        {
            Emissive = CourseLook.EndTile.Scaled(Glimmer),
            SideShade = 0.5f,
            EdgeWidth = 0.09f,
            EdgeLight = 0.5f,
        };
        Slab(o, look, tag: "EndTile");
        o.AddComponent<EndTileLight>();
    }

    // A cut gem hovering over the course, turning and bobbing; the pick-up volume is its parent's and stays still.
    private static void MakeDiamond(SceneObject o)
    {
        o.Tag = "Diamond";
        o.AddComponent<SphereShape>(s =>
        {
            s.Radius = 0.45f;
            s.IsTrigger = true;
        });
        SceneObject gem = o.World.CreateObject("Gem", o);
        gem.Placement.LocalScale = new Vector3(0.62f, 0.7f, 0.62f);
        Look(gem, GemShape, DiamondLook);
        gem.AddComponent<Spin>(s =>
        {
            s.DegreesPerSecond = 150f;
            s.Bob = 0.08f;
        });
        Shadow(o, 0.28f, footHeight: -0.75f, opacity: 0.35f);
    }

    // Two glowing posts and a lintel around a sheet of light; the light pulses while the portal waits and flares
    // when the ball goes through.
    private static void MakePortal(SceneObject o)
    {
        o.Tag = "Portal";
        o.AddComponent<BoxShape>(s =>
        {
            s.Size = new Vector3(4.6f, 3f, 1f);
            s.Center = new Vector3(0f, 1.5f, 0f);
            s.IsTrigger = true;
        });
        o.AddComponent<Portal>();
        Part(o, "PostLeft", Pole, new Vector3(-2.3f, 1.6f, 0f), new Vector3(0.46f, 3.2f, 0.46f), PortalFrameLook);
        Part(o, "PostRight", Pole, new Vector3(2.3f, 1.6f, 0f), new Vector3(0.46f, 3.2f, 0.46f), PortalFrameLook);
        Part(o, "Lintel", Mesh.UnitCube, new Vector3(0f, 3.3f, 0f), new Vector3(5.1f, 0.42f, 0.46f), PortalFrameLook);
        SceneObject light = Part(o, "Glow", Mesh.UnitCube, new Vector3(0f, 1.6f, 0f), new Vector3(4.14f, 3.1f, 0.06f), PortalLightLook);
        o.AddComponent<PortalLight>(p => p.Light = light);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Material material)
    {
        SceneObject part = parent.World.CreateObject(name, parent);
        part.Placement.LocalPosition = position;
        part.Placement.LocalScale = size;
        Look(part, mesh, material);
        return part;
    }

    // The portal's light: a soft glow from a white heart to the violet rim, brightest in the middle.
    private static Picture PortalLightPicture() => Picture.Paint(64, 48, (u, v) =>
    {
        float dx = (u * 2f) - 1f;
        float dy = (v * 2f) - 1f;
        float r = MathF.Min(1f, MathF.Sqrt((dx * dx * 0.8f) + (dy * dy)));
        return Color.Lerp(CourseLook.PortalHeart, CourseLook.PortalRim, MathF.Pow(r, 1.6f)) with { A = 1f };
    });

    // A soft round shadow on the ground under the object, for the graphics step without a shadow map.
    private static void Shadow(SceneObject o, float radius, float footHeight = 0f, float opacity = 0.5f) => o.AddComponent<BlobShadow>(b =>
    {
        b.Radius = radius;
        b.FootHeight = footHeight;
        b.Opacity = opacity;
    });

    /// <summary>The palette of the layout being read: set by its "course" root, read by every piece after it.</summary>
    private sealed class PaletteInUse
    {
        public CoursePalette Current { get; set; } = CoursePalette.Default;
    }
}
