/*
 * Registers the builders for the floor pieces that move, fall, drop or push, and for the water, in
 * the reader's table of kinds. RegisterHazards calls RegisterTiles once; each stored builder runs
 * later, when the reader meets an element of its kind, and sets up the object it is given. The
 * simple tiles go through Slab, which gives a unit box scaled by its object, while the drop group
 * and the bridge build child pieces. Numbers come from the element's "params" through Param, with
 * a fallback for those left out.
 */
using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    private static readonly Mesh Sheet = Mesh.Plane(Vector2.One);

    private static void RegisterTiles(ObjectTreeReader reader, PaletteInUse palette)
    {
        reader.Kinds["tileMoving"] = (o, e) =>
        {
            // The palette is read here, when the tile is built, because the "course" element sets
            // it after registration; a colour taken outside the lambda would stay the default.
            Slab(o, Block(palette.Current.Accent), tag: null);
            o.AddComponent<TileMoving>(t =>
            {
                t.delta = Param(e, "delta", new Vector3(3f, 0f, 0f));
                // With the component's own value as fallback, a missing parameter leaves its
                // default unchanged.
                t.speed = Param(e, "speed", t.speed);
                Radius(t, e);
            });
        };
        reader.Kinds["tileFall"] = (o, e) =>
        {
            Slab(o, Block(CourseLook.Unstable), tag: "TileFall");
            o.AddComponent<TileFall>(t => t.fallSpeed = Param(e, "fallSpeed", 12f));
        };
        reader.Kinds["dropTiles"] = (o, e) => MakeDropGroup(o, e);
        reader.Kinds["pusher"] = (o, e) =>
        {
            Slab(o, SpringLook, tag: "Pusher");
            o.AddComponent<Pusher>(p =>
            {
                p.pushHeight = Param(e, "pushHeight", 0.6f);
                p.pushTime = Param(e, "pushTime", p.pushTime);
            });
        };
        reader.Kinds["platform"] = (o, e) => MakePlatform(o, e, palette);
        reader.Kinds["water"] = (o, e) => MakeWater(o, palette);
    }

    // A run of loose pieces along +z from the group's place, their tops level with the floor.
    private static void MakeDropGroup(SceneObject o, JsonNode e)
    {
        // The type of the fallback picks the Param overload: 4 reads an int, 4f a float. A count
        // of zero or less makes no pieces.
        int count = Param(e, "count", 4);
        float length = Param(e, "length", 4f);
        float width = Param(e, "width", 2.5f);
        for (int i = 0; i < count; i++)
        {
            // Each piece is centred in its slot and 0.12 short of it, leaving a gap. With length
            // 4, piece 1 is centred at z 6 and spans 4.06 to 7.94.
            SceneObject piece = Child(o, "Piece" + i, new Vector3(0f, -0.5f, (i + 0.5f) * length), scale: new Vector3(width, 1f, length - 0.12f));
            Slab(piece, Block(CourseLook.Loose), tag: "TileDrop");
            piece.AddComponent<TileDrop>();
        }

        o.AddComponent<DropTiles>(d => d.dropSpeed = Param(e, "dropSpeed", d.dropSpeed));
    }

    // A bridge of one piece whose front carries the "Narrow" volume: reaching it slides the bridge sideways and lights it.
    private static void MakePlatform(SceneObject o, JsonNode e, PaletteInUse palette)
    {
        float width = Param(e, "width", 5f);
        float length = Param(e, "length", 10f);
        // The piece stays unscaled, so the sizes and offsets of its box, looks and trigger are in
        // plain units. The body runs from z 0 to length, its top at y 0.
        SceneObject piece = Child(o, "Piece", Vector3.Zero);
        piece.AddComponent<BoxShape>(s =>
        {
            s.Size = new Vector3(width, 1f, length);
            s.Center = new Vector3(0f, -0.5f, length / 2f);
        });
        Color accent = palette.Current.Accent;
        SceneObject dim = Shape(piece, "Look", Mesh.UnitCube, Block(accent.Scaled(0.7f)), new Vector3(0f, -0.5f, length / 2f), new Vector3(width, 1f, length));
        SceneObject bright = Shape(piece, "LookBright", Mesh.UnitCube, LitUp(Block(accent)),
            new Vector3(0f, -0.5f, length / 2f), new Vector3(width, 1f, length));
        // The trigger stands on the floor across the full width, from z 1.2 to 1.8.
        SceneObject narrow = Child(piece, "Narrow", new Vector3(0f, 0.5f, 1.5f));
        narrow.Tag = "Narrow";
        narrow.AddComponent<BoxShape>(s =>
        {
            s.Size = new Vector3(width, 1f, 0.6f);
            s.IsTrigger = true;
        });
        o.AddComponent<Platform>(p =>
        {
            p.narrow = dim;
            p.narrowBright = bright;
            p.direction = ParamEnum(e, "direction", Platform.MoveDirection.Left);
            p.moveUnit = Param(e, "moveUnit", 1);
            p.radius = Param(e, "radius", -1f);
        });
    }

    // The sea under the course: a wide flat sheet of moving water that only shows.
    private static void MakeWater(SceneObject o, PaletteInUse palette)
    {
        o.Name = "WaterSurface";
        // Stands reach down by the same WaterDepth: one placed at y 2 is 14 long and ends at -12.
        o.Placement.LocalPosition = new Vector3(0f, -WaterDepth, 0f);
        Look(o, Sheet, new Material(palette.Current.Water) { Water = true });
    }

    // The spring pad glows a little of itself, so that it reads as something that acts.
    private static readonly Material SpringLook = new(CourseLook.Spring)
    {
        Emissive = CourseLook.Spring.Scaled(0.35f),
        SideShade = 0.5f,
        EdgeWidth = 0.12f,
        EdgeLight = 0.6f,
    };

    // A bridge that has started to slide: a course piece that glows of itself.
    private static Material LitUp(Material block)
    {
        // The block comes from the shared cache, so the glow goes on a copy; set on the original,
        // it would light every piece of that colour.
        Material m = block.Copy();
        m.Emissive = block.Color.Scaled(CourseLook.LitGlow);
        return m;
    }
}
