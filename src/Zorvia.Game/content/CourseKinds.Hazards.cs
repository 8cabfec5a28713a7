using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Content;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    private static readonly Color Warning = CourseLook.Warning;
    private static readonly Color Hot = CourseLook.WarningHot;
    private static readonly Color Deep = CourseLook.WarningDeep;
    private static readonly Color Iron = CourseLook.Iron;

    // One round shape for every pole, wheel and barrel, so that all of them of one finish are drawn together.
    private static readonly Mesh Pole = Mesh.Cylinder(0.5f, 1f, 24);

    // The animation of the pieces that spring up out of the course: the body comes up from under the floor and grows.
    private static readonly AnimatorController SpringUp = RiseController();

    // The weights' drop: the body falls from high above onto the course and thuds as it lands.
    private static readonly AnimatorController Drop = DropController();

    private const float WeightsHeight = 14f;
    private const float DropTime = 0.4f;

    private static void RegisterHazards(ObjectTreeReader reader, PaletteInUse palette)
    {
        reader.Kinds["boxShooter"] = (o, e) => MakeRisingBox<BoxShooter>(o, e, Warning, Iron, b => b.deltaY = Param(e, "deltaY", 1));
        reader.Kinds["box"] = (o, e) =>
        {
            // A box slides along its own forward axis; turned to face up, it rises out of the floor.
            o.Placement.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            MakeRisingBox<Box>(o, e, Hot, Iron, b => b.deltaY = Param(e, "deltaY", 1));
        };
        reader.Kinds["bomb"] = (o, e) => MakeBomb(o, e);
        reader.Kinds["tree"] = (o, e) => MakeSpringing<MyTree>(o, e, BuildTree);
        reader.Kinds["pillar"] = (o, e) => MakeSpringing<Pillar>(o, e, BuildPillar);
        reader.Kinds["tower"] = (o, e) => MakeSpringing<Tower>(o, e, BuildTower);
        reader.Kinds["weights"] = (o, e) => MakeWeights(o, e);
        reader.Kinds["hammer"] = (o, e) => MakeHammer(o, e);
        reader.Kinds["hammer2"] = (o, e) => MakePendulum(o, e);
        reader.Kinds["spinner"] = (o, e) => MakeSpinner(o, e);
        reader.Kinds["tire"] = (o, e) => MakeTire(o, e);
        RegisterTiles(reader, palette);
        reader.Allow<Bomb>().Allow<Box>().Allow<BoxShooter>().Allow<MyTree>().Allow<Pillar>().Allow<Tower>().Allow<Weights>()
            .Allow<Hammer>().Allow<Hammer2>().Allow<CRotate>().Allow<Platform>().Allow<TileMoving>().Allow<Tire>()
            .Allow<TileFall>().Allow<DropTiles>().Allow<TileDrop>().Allow<Pusher>().Allow<MoveOnLine>().Allow<MoveOnPath>()
            .Allow<MoveOnCircle>().Allow<LimitPosition>();
    }

    private static void Radius(ActionObject a, JsonNode e) => a.radius = Param(e, "radius", a.radius);

    // A block standing on the course at the object's place; its action sinks it first and raises it back.
    private static void MakeRisingBox<T>(SceneObject o, JsonNode e, Color color, Color band, Action<T> setUp)
        where T : ActionObject, new()
    {
        float size = Param(e, "size", 1.2f);
        SceneObject block = Shape(o, "Block", Mesh.UnitCube, Lit(color), new Vector3(0f, size / 2f, 0f), new Vector3(size));
        Shape(o, "Band", Mesh.UnitCube, Lit(band), new Vector3(0f, size / 2f, 0f), new Vector3(size * 1.02f, size * 0.18f, size * 1.02f));
        Shadow(block, size * 0.75f, footHeight: -size / 2f);
        HitBox(o, new Vector3(0f, size / 2f, 0f), new Vector3(size * 0.9f));
        o.AddComponent<T>(b =>
        {
            setUp(b);
            Radius(b, e);
        });
    }

    // A bomb waiting 4 units under its place, jumping up to sit on the course.
    private static void MakeBomb(SceneObject o, JsonNode e)
    {
        SceneObject body = Child(o, "Body", new Vector3(0f, -4f + 0.6f, 0f));
        Shape(body, "Shell", Mesh.UnitSphere, Lit(Warning), Vector3.Zero, new Vector3(1.2f));
        Shape(body, "Band", Pole, Lit(Iron), Vector3.Zero, new Vector3(1.24f, 0.16f, 1.24f));
        Shape(body, "Cap", Pole, Lit(Iron), new Vector3(0f, 0.62f, 0f), new Vector3(0.36f, 0.2f, 0.36f));
        Shape(body, "Fuse", Pole, Glow(Hot), new Vector3(0f, 0.85f, 0f), new Vector3(0.08f, 0.3f, 0.08f));
        Shadow(body, 0.7f, footHeight: -0.6f);
        HitSphere(body, Vector3.Zero, 0.55f);
        o.AddComponent<Bomb>(b => Radius(b, e));
    }

    // A piece that springs up: its body waits sunk and flat under the floor until its animation's "up".
    private static void MakeSpringing<T>(SceneObject o, JsonNode e, Action<SceneObject> build)
        where T : ActionObject, new()
    {
        SceneObject body = Child(o, "Body", new Vector3(0f, -1.2f, 0f), scale: new Vector3(1f, 0.05f, 1f));
        build(body);
        o.AddComponent<Animator>(a => a.Controller = SpringUp);
        o.AddComponent<T>(t => Radius(t, e));
    }

    private static void BuildTree(SceneObject body)
    {
        Shape(body, "Trunk", Pole, Lit(Iron), new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 1.6f, 0.6f));
        Shape(body, "Crown", Mesh.UnitSphere, Lit(Warning), new Vector3(0f, 2.1f, 0f), new Vector3(2f, 1.9f, 2f));
        Shape(body, "Top", Mesh.UnitSphere, Lit(Hot), new Vector3(0f, 3f, 0f), new Vector3(1.2f));
        Shadow(body, 1.1f);
        HitCylinder(body, new Vector3(0f, 0.8f, 0f), 0.28f, 1.6f);
        HitSphere(body, new Vector3(0f, 2.1f, 0f), 0.9f);
    }

    private static void BuildPillar(SceneObject body)
    {
        Shape(body, "Column", Pole, Lit(Warning), new Vector3(0f, 1.6f, 0f), new Vector3(1.2f, 3.2f, 1.2f));
        Shape(body, "Stripe", Pole, Lit(Iron), new Vector3(0f, 1.6f, 0f), new Vector3(1.24f, 0.3f, 1.24f));
        Shape(body, "Foot", Pole, Lit(Iron), new Vector3(0f, 0.15f, 0f), new Vector3(1.5f, 0.3f, 1.5f));
        Shape(body, "Head", Pole, Lit(Hot), new Vector3(0f, 3.3f, 0f), new Vector3(1.5f, 0.3f, 1.5f));
        Shadow(body, 0.9f);
        HitCylinder(body, new Vector3(0f, 1.6f, 0f), 0.55f, 3.2f);
    }

    private static void BuildTower(SceneObject body)
    {
        Shape(body, "Base", Mesh.UnitCube, Lit(Deep), new Vector3(0f, 0.7f, 0f), new Vector3(1.7f, 1.4f, 1.7f));
        Shape(body, "Middle", Mesh.UnitCube, Lit(Warning), new Vector3(0f, 2.1f, 0f), new Vector3(1.3f, 1.4f, 1.3f));
        Shape(body, "Top", Mesh.UnitCube, Lit(Hot), new Vector3(0f, 3.2f, 0f), new Vector3(1.6f, 0.8f, 1.6f));
        Shadow(body, 1.2f);
        HitBox(body, new Vector3(0f, 1.8f, 0f), new Vector3(1.55f, 3.5f, 1.55f));
    }

    // Weights held high above their place, dropping onto the course on their animation's "move".
    private static void MakeWeights(SceneObject o, JsonNode e)
    {
        SceneObject body = Child(o, "Body", new Vector3(0f, WeightsHeight, 0f));
        Shape(body, "Block", Mesh.UnitCube, Lit(Warning), new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1.2f, 1.6f));
        Shape(body, "Stripe", Mesh.UnitCube, Lit(Iron), new Vector3(0f, 0.6f, 0f), new Vector3(2.04f, 0.25f, 1.64f));
        Shape(body, "Handle", Mesh.UnitCube, Lit(Iron), new Vector3(0f, 1.45f, 0f), new Vector3(0.8f, 0.5f, 0.4f));
        Shape(body, "Rope", Pole, Lit(Iron), new Vector3(0f, 1.7f + 6f, 0f), new Vector3(0.08f, 12f, 0.08f));
        Shadow(body, 1.3f, opacity: 0.55f);
        HitBox(body, new Vector3(0f, 0.6f, 0f), new Vector3(1.85f, 1.1f, 1.45f));
        o.AddComponent<Animator>(a => a.Controller = Drop);
        o.AddComponent<Weights>(w => Radius(w, e));
    }

    // A hammer on a hub above the course, its head resting on the floor; it turns half a turn again and again.
    private static void MakeHammer(SceneObject o, JsonNode e)
    {
        const float reach = 2.6f;
        Stand(o, e, alongCourse: true);
        SceneObject swing = Child(o, "Swing", Vector3.Zero);
        Shape(swing, "Hub", Mesh.UnitSphere, Lit(Iron), Vector3.Zero, new Vector3(0.7f));
        Shape(swing, "Arm", Pole, Lit(Iron), new Vector3(0f, -reach / 2f, 0f), new Vector3(0.3f, reach, 0.3f));
        SceneObject head = Shape(swing, "Head", Mesh.UnitCube, Lit(Warning), new Vector3(0f, -reach, 0f), new Vector3(1.4f, 1f, 1f));
        Shape(swing, "Band", Mesh.UnitCube, Lit(Hot), new Vector3(0f, -reach, 0f), new Vector3(0.3f, 1.04f, 1.04f));
        Shadow(head, 0.8f);
        HitBox(swing, new Vector3(0f, -reach, 0f), new Vector3(1.25f, 0.9f, 0.9f));
        swing.AddComponent<Hammer>(h =>
        {
            h.direction = Param(e, "direction", h.direction);
            h.waitTime = Param(e, "waitTime", h.waitTime);
            Radius(h, e);
        });
    }

    // A pendulum hung high over the course, turned to swing along it, held out ahead until it starts swinging.
    private static void MakePendulum(SceneObject o, JsonNode e)
    {
        const float reach = 5.6f;
        Stand(o, e, alongCourse: false);
        SceneObject swing = Child(o, "Swing", Vector3.Zero, new Vector3(0f, 90f, 72.8f * Param(e, "direction", 1)));
        Shape(swing, "Hub", Mesh.UnitSphere, Lit(Iron), Vector3.Zero, new Vector3(0.6f));
        Shape(swing, "Arm", Pole, Lit(Iron), new Vector3(0f, -reach / 2f, 0f), new Vector3(0.22f, reach, 0.22f));
        SceneObject head = Shape(swing, "Head", Pole, Lit(Warning), new Vector3(0f, -reach, 0f), new Vector3(1.3f, 1.1f, 1.3f), new Vector3(90f, 0f, 0f));
        Shape(swing, "Band", Pole, Lit(Hot), new Vector3(0f, -reach, 0f), new Vector3(1.34f, 0.24f, 1.34f), new Vector3(90f, 0f, 0f));
        Shadow(head, 0.8f);
        HitBox(swing, new Vector3(0f, -reach, 0f), new Vector3(1.1f, 1f, 1.1f));
        swing.AddComponent<Hammer2>(h =>
        {
            h.direction = Param(e, "direction", h.direction);
            Radius(h, e);
        });
    }

    // Two crossed bars on a hub, turning in the plane across the course.
    private static void MakeSpinner(SceneObject o, JsonNode e)
    {
        float reach = Param(e, "reach", 1.8f);
        Stand(o, e, alongCourse: true);
        SceneObject swing = Child(o, "Swing", Vector3.Zero);
        Shape(swing, "Hub", Pole, Lit(Iron), Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(90f, 0f, 0f));
        foreach (float angle in (float[])[0f, 90f])
        {
            SceneObject bar = Child(swing, "Bar", Vector3.Zero, new Vector3(0f, 0f, angle));
            Shape(bar, "Blade", Mesh.UnitCube, Lit(Warning), Vector3.Zero, new Vector3(2f * reach, 0.35f, 0.35f));
            Shape(bar, "Tips", Mesh.UnitCube, Lit(Hot), Vector3.Zero, new Vector3((2f * reach) + 0.04f, 0.3f, 0.3f));
            HitBox(bar, Vector3.Zero, new Vector3((2f * reach) - 0.1f, 0.28f, 0.28f));
        }

        swing.AddComponent<CRotate>(r => r.speed = Param(e, "speed", 120f));
    }

    // What a turning piece hangs on, still while the piece turns: an axle out of the hub, a bracket out past the
    // course's edge on the hub's side and a post from there down into the water. The piece turns on the child
    // "Swing". A piece that turns across the course (hammer, spinner) has its axle along the course, out behind
    // its sweep; a pendulum swinging along the course has its axle across it, straight to the bracket.
    private static void Stand(SceneObject o, JsonNode e, bool alongCourse)
    {
        const float thickness = 0.3f;
        const float behind = 0.9f;
        const float postX = 3.4f;
        Vector3 at = e.TryGet("position", out JsonNode position) ? position.AsVector3() : Vector3.Zero;
        float side = at.X > 0f ? 1f : -1f;
        float outward = side * MathF.Max(postX - MathF.Abs(at.X), 0.8f);
        Vector3 axleEnd = alongCourse ? new Vector3(0f, 0f, behind) : new Vector3(outward, 0f, 0f);
        Vector3 bracketEnd = axleEnd with { X = outward };
        Vector3 foot = bracketEnd with { Y = -DownToWater(e) };
        SceneObject stand = Child(o, "Stand", Vector3.Zero);
        Beam(stand, "Axle", Vector3.Zero, axleEnd, thickness);
        if (alongCourse)
        {
            Beam(stand, "Bracket", axleEnd, bracketEnd, thickness);
        }

        Beam(stand, "Post", bracketEnd, foot, thickness * 1.4f);
    }

    // An iron bar between two points on a line along one of the axes, its ends squared off past the points.
    private static void Beam(SceneObject parent, string name, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 size = Vector3.Abs(to - from) + new Vector3(thickness);
        Shape(parent, name, Mesh.UnitCube, Lit(Iron), (from + to) / 2f, size);
    }

    // A tyre standing on the course, its axle along the course, rolling to and fro across it.
    private static void MakeTire(SceneObject o, JsonNode e)
    {
        o.Placement.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Shape(o, "Tread", Pole, Lit(Warning), Vector3.Zero, new Vector3(2f, 0.6f, 2f));
        Shape(o, "Rim", Pole, Lit(Iron), Vector3.Zero, new Vector3(1f, 0.64f, 1f));
        Shape(o, "Hub", Pole, Lit(Hot), Vector3.Zero, new Vector3(0.4f, 0.7f, 0.4f));
        Shadow(o, 1f, footHeight: -1f);
        HitCylinder(o, Vector3.Zero, 0.9f, 0.5f);
        o.AddComponent<Tire>(t =>
        {
            t.delta = Param(e, "delta", t.delta);
            t.speed = Param(e, "speed", t.speed);
            Radius(t, e);
        });
    }

    private static AnimatorController RiseController()
    {
        var up = new AnimationClip("up");
        up.Add("Body", AnimatedProperty.LocalPosition, (0f, new Vector3(0f, -1.2f, 0f)), (0.25f, Vector3.Zero));
        up.Add("Body", AnimatedProperty.LocalScale, (0f, new Vector3(1f, 0.05f, 1f)), (0.25f, new Vector3(1f, 1.1f, 1f)), (0.35f, Vector3.One));
        var controller = new AnimatorController("springUp");
        controller.AddState("idle");
        controller.AddState("up", up);
        controller.AddTransition("idle", "up", TransitionCondition.Trigger("up"));
        return controller;
    }

    private static AnimatorController DropController()
    {
        var move = new AnimationClip("move");
        move.Add("Body", AnimatedProperty.LocalPosition, (0f, new Vector3(0f, WeightsHeight, 0f)), (DropTime, Vector3.Zero));
        move.AddEvent(DropTime, nameof(Weights.Shake));
        var controller = new AnimatorController("weights");
        controller.AddState("idle");
        controller.AddState("move", move);
        controller.AddTransition("idle", "move", TransitionCondition.Trigger("move"));
        return controller;
    }
}
