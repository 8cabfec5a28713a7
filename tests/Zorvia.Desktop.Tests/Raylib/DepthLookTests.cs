using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Content;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Content;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// What gives the course its depth, read back from a real window: shadows on the floor at every step, darker sides
/// and light top edges on the course's pieces, the portal shining under the result screens' blur, water that moves,
/// and pieces of a burst that fly on sharp over the blur.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DepthLookTests(DisplayFixture display)
{
    private const int UiLayer = 5;

    // The sun shines down from behind and to the right of the camera.
    private static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    // A cube floating a unit over a lit floor casts its shadow on the floor: the sun's at Medium and High, a round one
    // straight under it at Low. Either is darker than the lit floor beside it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AShadow_IsDarkerThanTheLitFloorBesideIt_AtEveryStep(int level)
    {
        using SceneWindow window = SceneWindow.Open(display);
        window.World.Quality.SetQualityLevel(level);
        Camera camera = LookingDown(window.World);
        Vector3 sun = Sun(window.World);
        Floor(window.World, new Color(0.85f, 0.75f, 0.35f));
        var cube = new Vector3(0f, 1.5f, 6f);
        SceneObject o = Block(window.World, cube, Vector3.One, new Material(new Color(0.9f, 0.2f, 0.2f)));
        o.AddComponent<BlobShadow>(b => b.Radius = 0.7f);

        Screenshot shot = window.Shoot();

        // Where the sun's shadow of the cube's middle falls, or the round shadow straight under it.
        Vector3 shade = window.World.Quality.RenderPipeline.MapsShadows ? cube + (sun * (cube.Y / -sun.Y)) : cube with { Y = 0f };
        (byte R, byte G, byte B) shadowed = At(shot, camera.WorldToScreenPoint(shade));
        (byte R, byte G, byte B) lit = At(shot, camera.WorldToScreenPoint(shade + new Vector3(3f, 0f, 0f)));
        Assert.True(Luma(shadowed) < Luma(lit) * 0.8f, $"the shadow at {shade} is {shadowed}, the lit floor beside it {lit}");
    }

    // The draws of a frame leave the sun's map and their pictures bound for the next; a picture sent to the GPU between
    // two of them (it is seen for the first time) must not leave a later draw with the map or the picture gone.
    [Fact]
    public void APictureFirstSeenBetweenDraws_LeavesTheShadowsAfterItInPlace()
    {
        using SceneWindow window = SceneWindow.Open(display);
        window.World.Quality.SetQualityLevel(1);
        Camera camera = LookingDown(window.World);
        Vector3 sun = Sun(window.World);
        var cube = new Vector3(0f, 1.5f, 6f);
        Block(window.World, cube, Vector3.One, new Material(new Color(0.9f, 0.2f, 0.2f)));
        var pictured = new Material(Color.White) { Picture = Plain(40, 160, 230) };
        Block(window.World, new Vector3(-2f, 0.5f, 8f), Vector3.One, pictured);

        // The floor is a mesh of its own, drawn after the pictured block.
        SceneObject floor = Block(window.World, new Vector3(0f, -0.5f, 10f), new Vector3(20f, 1f, 30f), new Material(new Color(0.85f, 0.75f, 0.35f)));
        floor.GetComponent<MeshRenderer>()!.Mesh = Mesh.Box(Vector3.One);
        window.Shoot();

        // One frame only: the one that sends the new picture.
        pictured.Picture = Plain(230, 60, 160);
        Screenshot shot = window.Shoot(1);

        Vector3 shade = cube + (sun * (cube.Y / -sun.Y));
        (byte R, byte G, byte B) shadowed = At(shot, camera.WorldToScreenPoint(shade));
        (byte R, byte G, byte B) lit = At(shot, camera.WorldToScreenPoint(shade + new Vector3(3f, 0f, 0f)));
        Assert.True(Luma(shadowed) < Luma(lit) * 0.8f, $"the shadow at {shade} is {shadowed}, the lit floor beside it {lit}");
        (byte R, byte G, byte B) block = At(shot, camera.WorldToScreenPoint(new Vector3(-2f, 1f, 8f)));
        Assert.True(block.R > block.G + 60 && block.B > block.G + 40, $"The block shows {block}, not its new picture.");
    }

    // The course's pieces, as the game makes them: their upright faces darker than their tops, and a light line along
    // the top's edges. The same block without the darker sides shows the sides lit as the sun has them.
    [Fact]
    public void ACoursePiece_ShowsSidesDarkerThanItsTop_AndALightLineAlongTheTopsEdge()
    {
        using SceneWindow window = SceneWindow.Open(display);
        Camera camera = LookingDown(window.World);
        Sun(window.World);
        Material course = CourseKinds.Block(new Color(0.25f, 0.35f, 0.8f));
        Material plain = new(course.Color) { Emissive = course.Emissive };
        Block(window.World, new Vector3(-1.6f, -0.5f, 7f), new Vector3(2.4f, 1f, 3f), course);
        Block(window.World, new Vector3(1.6f, -0.5f, 7f), new Vector3(2.4f, 1f, 3f), plain);

        Screenshot shot = window.Shoot();

        (byte R, byte G, byte B) Seen(float x, float y, float z) => At(shot, camera.WorldToScreenPoint(new Vector3(x, y, z)));
        (byte R, byte G, byte B) top = Seen(-1.6f, 0f, 7f), front = Seen(-1.6f, -0.5f, 5.5f), edge = Seen(-1.6f, 0f, 5.52f);
        (byte R, byte G, byte B) plainTop = Seen(1.6f, 0f, 7f), plainFront = Seen(1.6f, -0.5f, 5.5f);
        string seen = $"the course piece's top {top}, its front {front}, its top by the front edge {edge}; the plain block's top {plainTop}, front {plainFront}";
        Assert.True(Luma(front) < Luma(top) * 0.6f, $"The course piece's side is not darker than its top: {seen}.");
        Assert.True(Luma(front) < Luma(plainFront) * 0.75f, $"The course piece's side is not darker than a plain block's: {seen}.");
        Assert.True(Luma(edge) > Luma(top) + 12f, $"The course piece's top has no light edge: {seen}.");
        Assert.True(Math.Abs(Luma(plainTop) - Luma(top)) < 12f, $"The tops should match: {seen}.");
    }

    // The portal's light is as bright under the result screens' blur as it is sharp: nothing of it goes dark.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePortalsLight_UnderTheBlur_ShinesAsBrightAsSharp(int level)
    {
        using SceneWindow window = SceneWindow.Open(display);
        window.World.Quality.SetQualityLevel(level);
        Camera camera = LookingDown(window.World);
        Sun(window.World);
        BlurEffect blur = camera.Object.AddComponent<BlurEffect>(b => b.Enabled = false);
        var reader = new ObjectTreeReader(window.World);
        CourseKinds.Register(reader);
        SceneObject course = window.World.Instantiate(reader.ReadTemplate("portal_test.json", """
            { "name": "Course", "children": [ { "kind": "floor", "position": [0, -0.5, 8], "scale": [6, 1, 8] }, { "kind": "portal", "position": [0, 0, 9] } ] }
            """));
        Vector3 heart = camera.WorldToScreenPoint(new Vector3(0f, 1.6f, 9f));

        Screenshot sharp = window.Shoot();
        blur.Enabled = true;
        Screenshot blurred = window.Shoot(frames: 2);

        (byte R, byte G, byte B) before = At(sharp, heart), after = At(blurred, heart);
        Assert.True(Luma(before) > 200f, $"The portal's light is {before} sharp, not bright.");
        Assert.True(Luma(after) > Luma(before) * 0.85f, $"The portal's light is {after} under the blur, {before} sharp.");
        Assert.True(course.IsAlive);
    }

    // The sea's waves run with game time: the same view a moment later is another picture of the water.
    [Fact]
    public void TheWater_Moves()
    {
        using SceneWindow window = SceneWindow.Open(display);
        LookingDown(window.World);
        Sun(window.World);
        SceneObject sea = window.World.CreateObject("sea");
        sea.Placement.Position = new Vector3(0f, -3f, 20f);
        sea.Placement.LocalScale = new Vector3(200f, 1f, 200f);
        sea.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Plane(Vector2.One);
            r.Material = new Material(new Color(0.1f, 0.35f, 0.6f)) { Water = true };
        });

        Screenshot now = window.Shoot(frames: 2);
        Screenshot later = window.Shoot(frames: 40);

        int changed = 0;
        for (int y = now.Height / 2; y < now.Height; y += 8)
        {
            for (int x = 0; x < now.Width; x += 8)
            {
                changed += Math.Abs(Luma(now[x, y]) - Luma(later[x, y])) > 6f ? 1 : 0;
            }
        }

        Assert.True(changed > 200, $"only {changed} sampled pixels of the water changed");
        Assert.True(now[now.Width / 2, now.Height - 10].B > now[now.Width / 2, now.Height - 10].R, $"the water is {now[now.Width / 2, now.Height - 10]}, not blue");
    }

    // A piece of a burst that flies over the blur stays sharp and its own colour; one that does not is blurred with the rest.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APieceFlyingOverTheBlur_StaysSharp(bool overBlur)
    {
        using SceneWindow window = SceneWindow.Open(display);
        SceneObject c = window.World.CreateObject("Main Camera");
        c.Tag = Camera.MainCameraTag;
        Camera camera = c.AddComponent<Camera>(k => k.CullingMask = new LayerMask(~(1 << UiLayer)));
        BlurEffect blur = c.AddComponent<BlurEffect>();
        SceneObject piece = window.World.CreateObject("burst");
        piece.Placement.Position = new Vector3(0f, 0f, 6f);
        piece.AddComponent<ParticleBurst>(b =>
        {
            b.Count = 1;
            b.Speed = 0f;
            b.Gravity = 0f;
            b.SpinSpeed = 0f;
            b.Size = 1f;
            b.Lifetime = 100f;
            b.Color = new Color(0.9f, 0.1f, 0.1f);
            b.DrawOverBlur = overBlur;
        });
        Vector3 middle = camera.WorldToScreenPoint(new Vector3(0f, 0f, 6f));

        Screenshot shot = window.Shoot(frames: 2);
        int y = (int)middle.Y;
        float steepest = 0f;
        for (int x = 1; x < shot.Width; x++)
        {
            steepest = MathF.Max(steepest, Math.Abs(shot[x, y].G - shot[x - 1, y].G));
        }

        Assert.True(blur.IsActiveAndEnabled);
        Assert.True(overBlur ? steepest > 60f : steepest < 30f, $"the piece's steepest edge is a step of {steepest}");
        Assert.True(At(shot, middle).R > 150, $"the piece is {At(shot, middle)} at its middle");
    }

    private static Camera LookingDown(World world)
    {
        SceneObject o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Placement.Position = new Vector3(0f, 6f, -2f);
        o.Placement.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        return o.AddComponent<Camera>(c => c.CullingMask = new LayerMask(~(1 << UiLayer)));
    }

    // The sun, and the way its light travels.
    private static Vector3 Sun(World world)
    {
        SceneObject o = world.CreateObject("Sun");
        o.Placement.LocalEulerAngles = SunAngles;
        return Vector3.Normalize(o.AddComponent<DirectionalLight>().Direction);
    }

    // A wide floor whose top is at y = 0, solid for the round shadows to find.
    private static void Floor(World world, Color color)
    {
        SceneObject floor = Block(world, new Vector3(0f, -0.5f, 10f), new Vector3(20f, 1f, 30f), new Material(color));
        floor.AddComponent<BoxShape>();
        PhysicsWorld.Of(world);
    }

    private static SceneObject Block(World world, Vector3 centre, Vector3 size, Material material)
    {
        SceneObject o = world.CreateObject("block");
        o.Placement.Position = centre;
        o.Placement.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = material;
        });
        return o;
    }

    private static Zorvia.Engine.Rendering.Picture Plain(byte r, byte g, byte b)
    {
        byte[] rgba = new byte[4 * 4 * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return new Zorvia.Engine.Rendering.Picture(4, 4, rgba);
    }

    private static (byte R, byte G, byte B) At(Screenshot shot, Vector3 screen) => shot[(int)screen.X, (int)screen.Y];

    private static float Luma((byte R, byte G, byte B) c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
