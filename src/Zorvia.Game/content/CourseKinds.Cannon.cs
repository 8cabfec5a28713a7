using System.Numerics;
using Zorvia.Engine.Content;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Content;

public static partial class CourseKinds
{
    /// <summary>How high over the floor the barrel's axis lies, about the height of the ball's centre.</summary>
    private const float BoreHeight = 0.6f;

    /// <summary>How far ahead of the object's place the muzzle opens.</summary>
    private const float MuzzleReach = 1.35f;

    private static void RegisterCannon(ObjectTreeReader reader)
    {
        reader.Kinds["cannon"] = (o, e) => MakeCannon(o, e);
        reader.Allow<Cannon>();
    }

    // A dark barrel on a wheeled carriage, on a plinth level with the course and a column down into the water (under
    // the floor where the cannon stands on the course); it fires along its own forward axis, which the element's
    // "rotation" turns: [0, 180, 0] towards the oncoming ball, [0, ±90, 0] across the course.
    private static void MakeCannon(SceneObject o, JsonNode e)
    {
        float column = DownToWater(e) - 1f;
        Shape(o, "Plinth", Mesh.UnitCube, Lit(Iron), new Vector3(0f, -0.5f, 0f), new Vector3(1.5f, 1f, 1.8f));
        Shape(o, "Column", Pole, Lit(Iron), new Vector3(0f, -1f - (column / 2f), 0f), new Vector3(0.9f, column, 0.9f));
        Shape(o, "Carriage", Mesh.UnitCube, Lit(Iron), new Vector3(0f, 0.2f, -0.1f), new Vector3(1f, 0.4f, 1.4f));
        foreach (float side in (float[])[-1f, 1f])
        {
            Shape(o, "Wheel", Pole, Lit(Iron), new Vector3(side * 0.6f, 0.35f, -0.1f), new Vector3(0.76f, 0.25f, 0.76f), new Vector3(0f, 0f, 90f));
        }

        Shape(o, "Barrel", Pole, Lit(Warning), new Vector3(0f, BoreHeight, 0.25f), new Vector3(0.62f, 2.2f, 0.62f), new Vector3(90f, 0f, 0f));
        Shape(o, "Breech", Mesh.UnitSphere, Lit(Warning), new Vector3(0f, BoreHeight, -0.85f), new Vector3(0.72f));
        Shape(o, "Band", Pole, Lit(Hot), new Vector3(0f, BoreHeight, MuzzleReach - 0.15f), new Vector3(0.78f, 0.18f, 0.78f), new Vector3(90f, 0f, 0f));
        Shape(o, "Bore", Pole, Glow(Iron), new Vector3(0f, BoreHeight, MuzzleReach - 0.02f), new Vector3(0.4f, 0.06f, 0.4f), new Vector3(90f, 0f, 0f));
        HitBox(o, new Vector3(0f, 0.4f, 0.1f), new Vector3(1f, 0.8f, 2.3f));

        SceneObject muzzle = Child(o, "Muzzle", new Vector3(0f, BoreHeight, MuzzleReach));
        o.AddComponent<Cannon>(c =>
        {
            c.shootPosition = muzzle;
            c.rateTime = Param(e, "rateTime", c.rateTime);
            Radius(c, e);
        });
    }
}
