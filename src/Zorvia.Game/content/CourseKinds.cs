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
    private static readonly Material Floor = new(Color.FromBytes(242, 193, 78)) { Emissive = Color.FromBytes(30, 20, 0) };
    private static readonly Material EndTile = new(Color.FromBytes(92, 214, 120)) { Emissive = Color.FromBytes(10, 40, 14) };
    private static readonly Material Diamond = new(Color.FromBytes(77, 232, 255)) { Emissive = Color.FromBytes(40, 150, 190) };
    private static readonly Material PortalFrame = new(Color.FromBytes(155, 92, 255)) { Emissive = Color.FromBytes(90, 40, 170) };
    private static readonly Material PortalGlow = new(Color.FromBytes(220, 190, 255, 150)) { Emissive = Color.FromBytes(160, 120, 230), Unlit = true };

    /// <summary>Registers the kinds, and the components a level file may set, on <paramref name="reader"/>.</summary>
    public static void Register(ObjectTreeReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var palette = new Palette();
        reader.Kinds["course"] = (_, e) => palette.Read(e);
        reader.Kinds["floor"] = (o, _) => Slab(o, palette.Floor ?? Floor, tag: null);
        reader.Kinds["endTile"] = (o, _) => Slab(o, EndTile, tag: "EndTile");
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

    private static void MakeDiamond(SceneObject o)
    {
        o.Tag = "Diamond";
        o.AddComponent<SphereShape>(s =>
        {
            s.Radius = 0.45f;
            s.IsTrigger = true;
        });
        SceneObject gem = o.World.CreateObject("Gem", o);
        gem.Placement.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        gem.Placement.LocalScale = new Vector3(0.42f);
        Look(gem, Mesh.UnitCube, Diamond);
    }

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
        Part(o, "PostLeft", new Vector3(-2.3f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), PortalFrame);
        Part(o, "PostRight", new Vector3(2.3f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), PortalFrame);
        Part(o, "Lintel", new Vector3(0f, 3.3f, 0f), new Vector3(5f, 0.4f, 0.4f), PortalFrame);
        Part(o, "Glow", new Vector3(0f, 1.6f, 0f), new Vector3(4.2f, 3.1f, 0.08f), PortalGlow);
    }

    private static void Part(SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        SceneObject part = parent.World.CreateObject(name, parent);
        part.Placement.LocalPosition = position;
        part.Placement.LocalScale = size;
        Look(part, Mesh.UnitCube, material);
    }
}
