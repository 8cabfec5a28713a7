using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    private static readonly Mesh Sheet = Mesh.Plane(Vector2.One);

    private static void RegisterTiles(ObjectTreeReader reader, Palette palette)
    {
        reader.Kinds["tileMoving"] = (o, e) =>
        {
            Slab(o, Lit(palette.Accent), tag: null);
            o.AddComponent<TileMoving>(t =>
            {
                t.delta = Param(e, "delta", new Vector3(3f, 0f, 0f));
                t.speed = Param(e, "speed", t.speed);
                Radius(t, e);
            });
        };
        reader.Kinds["tileFall"] = (o, e) =>
        {
            Slab(o, Lit(Cracked), tag: "TileFall");
            o.AddComponent<TileFall>(t => t.fallSpeed = Param(e, "fallSpeed", 12f));
        };
        reader.Kinds["dropTiles"] = (o, e) => MakeDropGroup(o, e);
        reader.Kinds["pusher"] = (o, e) =>
        {
            Slab(o, Lit(Spring), tag: "Pusher");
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
        int count = Param(e, "count", 4);
        float length = Param(e, "length", 4f);
        float width = Param(e, "width", 2.5f);
        for (int i = 0; i < count; i++)
        {
            SceneObject piece = Child(o, "Piece" + i, new Vector3(0f, -0.5f, (i + 0.5f) * length), scale: new Vector3(width, 1f, length - 0.12f));
            Slab(piece, Lit(Loose), tag: "TileDrop");
            piece.AddComponent<TileDrop>();
        }

        o.AddComponent<DropTiles>(d => d.dropSpeed = Param(e, "dropSpeed", d.dropSpeed));
    }

    // A bridge of one piece whose front carries the "Narrow" volume: reaching it slides the bridge sideways and lights it.
    private static void MakePlatform(SceneObject o, JsonNode e, Palette palette)
    {
        float width = Param(e, "width", 5f);
        float length = Param(e, "length", 10f);
        SceneObject piece = Child(o, "Piece", Vector3.Zero);
        piece.AddComponent<BoxShape>(s =>
        {
            s.Size = new Vector3(width, 1f, length);
            s.Center = new Vector3(0f, -0.5f, length / 2f);
        });
        Color accent = palette.Accent;
        SceneObject dim = Shape(piece, "Look", Mesh.UnitCube, Lit(new Color(accent.R * 0.55f, accent.G * 0.55f, accent.B * 0.55f)),
            new Vector3(0f, -0.5f, length / 2f), new Vector3(width, 1f, length));
        SceneObject bright = Shape(piece, "LookBright", Mesh.UnitCube, Glow(accent), new Vector3(0f, -0.5f, length / 2f), new Vector3(width, 1f, length));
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

    // The sea under the course: a wide flat sheet that only shows.
    private static void MakeWater(SceneObject o, Palette palette)
    {
        o.Name = "WaterSurface";
        o.Placement.LocalPosition = new Vector3(0f, -WaterDepth, 0f);
        Look(o, Sheet, Glow(palette.Water));
    }
}
