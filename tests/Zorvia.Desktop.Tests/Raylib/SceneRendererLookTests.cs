/*
 * Draws small scenes in a real window and judges the renderer by the pixels that come back. Each
 * test opens its own window, fills its world through the helpers at the end (a main camera, boxes
 * or a ball, a canvas with a label), and only then calls Shoot, which returns the picture to
 * examine. Places to sample come from the camera's WorldToScreenPoint or from the UI layout, and
 * colours are matched by loose thresholds because shading changes them. Screenshot rows count
 * downwards, while world and UI y run upwards.
 */
using System.Numerics;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Picture = Zorvia.Engine.Rendering.Picture;
using Screenshot = Zorvia.Desktop.Tests.Support.Picture;

namespace Zorvia.Desktop.Tests.Raylib;

/// <summary>
/// Looks of the scene renderer that are easy to get wrong and that no headless test can see, read back from a
/// real window: which way the axes run, the sky, the fog, text, pictures, and the blur under the UI.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SceneRendererLookTests(DisplayFixture display)
{
    /// <summary>
    /// Separates the two cameras: the main camera masks this layer out and the UI camera is created
    /// for it, so UI objects must be put on it.
    /// </summary>
    private const int UiLayer = 5;

    // The label's box in design pixels, which are screen pixels at the window's size: 400 × 120, 300 above the centre.
    private static readonly Vector2 LabelAt = new(0, 300);
    private static readonly Vector2 LabelSize = new(400, 120);

    /// <summary>
    /// The matchers IsRed, IsBlue and IsGreen are tuned to these three; change a colour and its
    /// matcher together.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.1f);

    [Fact]
    public void Objects_AreDrawnWhereTheyStand_PlusXRightOfTheCentre_PlusYAboveIt_WhereTheCameraProjectsThem()
    {
        using SceneWindow window = SceneWindow.Open(display);
        Camera camera = MainCamera(window.World);
        Box(window.World, new Vector3(2, 0, 8), Vector3.One, new Material(Red));
        Box(window.World, new Vector3(-2, 0, 8), Vector3.One, new Material(Blue));
        Box(window.World, new Vector3(0, 2.5f, 8), Vector3.One, new Material(Green));

        Screenshot shot = window.Shoot();

        (int Left, int Top, int Right, int Bottom) red = Find(shot, IsRed, "the box at +x");
        (int Left, int Top, int Right, int Bottom) blue = Find(shot, IsBlue, "the box at -x");
        (int Left, int Top, int Right, int Bottom) green = Find(shot, IsGreen, "the box at +y");
        // The whole of the box must be past the middle, so its left edge is the one compared, as
        // the right edge is for the blue box.
        Assert.True(red.Left > shot.Width / 2, $"The box at +x is drawn at x {red.Left}..{red.Right}, not right of the centre.");
        Assert.True(blue.Right < shot.Width / 2, $"The box at -x is drawn at x {blue.Left}..{blue.Right}, not left of the centre.");
        // Rows count downwards, so above the centre means that even the lowest green row is less
        // than half the height.
        Assert.True(green.Bottom < shot.Height / 2, $"The box at +y is drawn at y {green.Top}..{green.Bottom}, not above the centre.");
        // Ties the camera's arithmetic to what is really drawn. Other tests here sample pixels at
        // projected points and depend on this agreement.
        Vector3 projected = camera.WorldToScreenPoint(new Vector3(2, 0, 8));
        Assert.InRange(projected.X, red.Left, red.Right);
        Assert.InRange(projected.Y, red.Top, red.Bottom);
    }

    [Fact]
    public void TheSky_IsBlueAtTheTop_AndPalerTowardsTheHorizon()
    {
        using SceneWindow window = SceneWindow.Open(display);
        MainCamera(window.World);

        // Nothing but a camera is in the world, so both samples below are bare sky.
        Screenshot shot = window.Shoot();

        (byte R, byte G, byte B) top = shot[shot.Width / 2, 2];
        (byte R, byte G, byte B) horizon = shot[shot.Width / 2, (shot.Height / 2) + 4];
        // The margins of 40 and 30 are in byte steps of 0 to 255, wide enough that a flat sky of
        // one colour fails the second check.
        Assert.True(top.B > top.R + 40, $"The top of the sky is {top}, not blue.");
        Assert.True(horizon.R > top.R + 30 && horizon.G > top.G, $"The sky at the horizon is {horizon}, not paler than at the top, {top}.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFarObject_FadesIntoTheFog_AndANearOneKeepsItsColour_OnlyWhileTheFogIsOn(bool fog)
    {
        using SceneWindow window = SceneWindow.Open(display);
        Camera camera = MainCamera(window.World);
        SceneLighting lighting = window.World.CreateObject("Lighting").AddComponent<SceneLighting>(l => l.Fog = fog);
        // Both boxes sit one unit below the eye, so the near one does not hide the far one: its
        // top reaches at most 0.5 / 6.5, about 0.077, below eye level per unit of distance, while
        // the far centre is only 1 / 60, about 0.017, below.
        var near = new Vector3(0, -1, 6);
        var far = new Vector3(0, -1, 60);
        Box(window.World, near, Vector3.One, new Material(Green));
        Box(window.World, far, Vector3.One, new Material(Green));

        Screenshot shot = window.Shoot();

        (byte R, byte G, byte B) nearColour = At(shot, camera.WorldToScreenPoint(near));
        (byte R, byte G, byte B) farColour = At(shot, camera.WorldToScreenPoint(far));
        // Read from the component rather than written here, so the test follows whatever fog
        // colour the lighting has.
        Color f = lighting.FogColor;
        (byte R, byte G, byte B) fogColour = (Color.ToByte(f.R), Color.ToByte(f.G), Color.ToByte(f.B));
        string seen = $"near {nearColour}, far {farColour}, fog {fogColour}";
        Assert.True(IsGreen(nearColour), $"The near box is not green: {seen}.");
        if (fog)
        {
            // Compared as a ratio, since fog need not swallow the box whole: if the near box is
            // 150 from the fog's colour, the far one must be within 50.
            Assert.True(Distance(farColour, fogColour) < Distance(nearColour, fogColour) / 3, $"The far box is not lost in the fog: {seen}.");
        }
        else
        {
            Assert.True(Distance(farColour, nearColour) < 30, $"Without fog the far box should look like the near one: {seen}.");
        }
    }

    [Fact]
    public void UiText_IsDrawnInItsBox()
    {
        using SceneWindow window = SceneWindow.Open(display);
        MainCamera(window.World);
        Label(Canvas(window.World));

        Screenshot shot = window.Shoot();

        // Counting once in the box and once over the whole screen shows both that the text is
        // drawn and that none of it spills out. The second check also needs a scene with no
        // near-white pixels of its own.
        int inBox = CountWhite(shot, TextBox(shot));
        int all = CountWhite(shot, (0, 0, shot.Width, shot.Height));
        Assert.True(inBox > 400, $"Only {inBox} white pixels in the text's box: the text is not drawn.");
        Assert.Equal(all, inBox);
    }

    [Fact]
    public void APictureOnABoxFace_ReadsTheRightWayRound()
    {
        using SceneWindow window = SceneWindow.Open(display);
        Camera camera = MainCamera(window.World);
        Box(window.World, new Vector3(0, 1.6f, 8), new Vector3(2, 2, 0.2f), new Material { Picture = Quarters() });

        Screenshot shot = window.Shoot();

        // The camera sees the face nearest to it, at 8 - 0.2 / 2 = 7.9. Off the camera's axis that
        // face's centre projects to a slightly different point than the box's centre.
        AssertQuarters(shot, camera.WorldToScreenPoint(new Vector3(0, 1.6f, 7.9f)), 30);
    }

    [Fact]
    public void APictureInTheUi_ReadsTheRightWayRound()
    {
        using SceneWindow window = SceneWindow.Open(display);
        MainCamera(window.World);
        SceneObject badge = window.World.CreateObject("badge", Canvas(window.World).Object);
        badge.Layer = UiLayer;
        badge.AddComponent<UiRect>(r =>
        {
            r.SizeDelta = new Vector2(100, 100);
            r.AnchoredPosition = new Vector2(-200, -350);
        });
        badge.AddComponent<UiImage>(i => i.Picture = Quarters());

        Screenshot shot = window.Shoot();

        // Design pixels are screen pixels at this size; the UI's y runs up.
        AssertQuarters(shot, new Vector3((shot.Width / 2f) - 200, (shot.Height / 2f) + 350, 0), 25);
    }

    [Fact]
    public void TheBlur_SoftensTheSceneEdges_AndLeavesTheUiOverItSharp()
    {
        using SceneWindow window = SceneWindow.Open(display);
        Camera camera = MainCamera(window.World);
        // Added switched off, so that the same window and scene can be shot first without the blur
        // and then with it; only Enabled changes between the two pictures.
        BlurEffect blur = camera.Object.AddComponent<BlurEffect>(b => b.Enabled = false);
        Box(window.World, new Vector3(2, 0, 8), Vector3.One, new Material(Red));
        Label(Canvas(window.World));
        Vector3 box = camera.WorldToScreenPoint(new Vector3(2, 0, 8));

        Screenshot sharp = window.Shoot();
        blur.Enabled = true;
        Screenshot blurred = window.Shoot();

        // Both measurements use the same row through the box's centre and the same 120 columns, so
        // the two steps are comparable.
        float sharpEdge = SteepestStep(sharp, (int)box.Y, (int)box.X - 60, (int)box.X + 60);
        float blurredEdge = SteepestStep(blurred, (int)box.Y, (int)box.X - 60, (int)box.X + 60);
        // The blurred camera draws at half size, and stretching that back alone halves the steepest step.
        Assert.True(blurredEdge < sharpEdge / 4, $"The blur leaves the box's edge too steep: a step of {sharpEdge} sharp, {blurredEdge} blurred.");
        // Guards against passing the edge check with a picture that has simply lost the box.
        Assert.True(IsRed(At(blurred, box)), $"The blurred box is {At(blurred, box)} at its centre, no longer red.");
        int textBefore = CountWhite(sharp, TextBox(sharp));
        int textAfter = CountWhite(blurred, TextBox(blurred));
        Assert.True(textBefore > 400, $"Only {textBefore} white pixels in the text's box: the text is not drawn.");
        // Blurred letters would lose their near-white pixels, so a count within a fifth of the
        // earlier one shows that the text stayed sharp.
        Assert.InRange(textAfter, textBefore * 0.8, textBefore * 1.2);
    }

    /// <summary>
    /// Red at 0.9 is about 230 as a byte; the floor of 120 leaves room for a shaded face.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 120 && c.G < 80 && c.B < 80;

    /// <summary>
    /// Must also reject the sky, because Find takes the bounds of the matching pixels and a few
    /// blue sky pixels would stretch them.
    /// </summary>
    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 150 && c.R < 60 && c.G < 90;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 120 && c.R < 80 && c.B < 80;

    /// <summary>
    /// No matching pixel at all fails the test with the name of the missing thing, instead of
    /// handing on empty bounds.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) Find(Screenshot shot, Func<(byte R, byte G, byte B), bool> match, string what) =>
        shot.BoundsOf(match) ?? throw new Xunit.Sdk.XunitException($"{what} is nowhere on the screen.");

    /// <summary>
    /// The casts drop the fraction, and nothing is clamped: the point has to lie on the screen.
    /// </summary>
    private static (byte R, byte G, byte B) At(Screenshot shot, Vector3 screen) => shot[(int)screen.X, (int)screen.Y];

    /// <summary>
    /// Straight-line distance between two colours, from 0 for equal ones to about 442 between black
    /// and white.
    /// </summary>
    private static double Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    /// <summary>
    /// The label's box in screenshot pixels. LabelAt.Y is subtracted because the UI's y runs up: in
    /// a 540 × 960 window the box starts at 270 - 200 = 70 across and 480 - 300 - 60 = 120 down.
    /// </summary>
    private static (int X, int Y, int Width, int Height) TextBox(Screenshot shot) =>
        ((int)((shot.Width / 2f) + LabelAt.X - (LabelSize.X / 2)), (int)((shot.Height / 2f) - LabelAt.Y - (LabelSize.Y / 2)), (int)LabelSize.X, (int)LabelSize.Y);

    private static int CountWhite(Screenshot shot, (int X, int Y, int Width, int Height) box)
    {
        int count = 0;
        for (int y = box.Y; y < box.Y + box.Height; y++)
        {
            for (int x = box.X; x < box.X + box.Width; x++)
            {
                (byte r, byte g, byte b) = shot[x, y];
                count += r > 245 && g > 245 && b > 245 ? 1 : 0;
            }
        }

        return count;
    }

    // The largest change in red between neighbouring pixels along a row.
    private static float SteepestStep(Screenshot shot, int y, int from, int to)
    {
        float steepest = 0f;
        // Starts at 1 at the earliest because each pixel is compared with its left neighbour, and
        // stops at the picture's right edge. The row is not clamped, and an empty range gives 0.
        for (int x = Math.Max(1, from); x < Math.Min(shot.Width, to); x++)
        {
            steepest = MathF.Max(steepest, Math.Abs(shot[x, y].R - shot[x - 1, y].R));
        }

        return steepest;
    }

    // Red at the top left, green at the top right, blue at the bottom left, yellow at the bottom right.
    private static Picture Quarters()
    {
        const int Size = 8;
        byte[] rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                (byte r, byte g, byte b) = (x < Size / 2, y < Size / 2) switch
                {
                    (true, true) => ((byte)230, (byte)30, (byte)30),
                    (false, true) => ((byte)30, (byte)200, (byte)30),
                    (true, false) => ((byte)30, (byte)30, (byte)230),
                    _ => ((byte)230, (byte)220, (byte)30),
                };
                // Four bytes a pixel, rows from the top: the pixel at (4, 4), the first yellow
                // one, starts at byte (4 × 8 + 4) × 4 = 144.
                int i = ((y * Size) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        }

        return new Picture(Size, Size, rgba);
    }

    /// <summary>
    /// Samples one pixel diagonally out from the centre in each quarter; dy of 1 is downwards. The
    /// checks compare channels with each other, so shading does not matter but a flip does:
    /// mirrored left to right, the top left would be green and fail the red check.
    /// </summary>
    private static void AssertQuarters(Screenshot shot, Vector3 centre, int offset)
    {
        (byte R, byte G, byte B) Corner(int dx, int dy) => shot[(int)centre.X + (dx * offset), (int)centre.Y + (dy * offset)];
        (byte R, byte G, byte B) topLeft = Corner(-1, -1), topRight = Corner(1, -1), bottomLeft = Corner(-1, 1), bottomRight = Corner(1, 1);
        string seen = $"top {topLeft} {topRight}, bottom {bottomLeft} {bottomRight} around ({centre.X:0}, {centre.Y:0})";
        Assert.True(topLeft.R > topLeft.G + 60, $"Not red at the top left: {seen}.");
        Assert.True(topRight.G > topRight.R + 60, $"Not green at the top right: {seen}.");
        Assert.True(bottomLeft.B > bottomLeft.R + 60, $"Not blue at the bottom left: {seen}.");
        Assert.True(bottomRight.R > bottomRight.B + 60 && bottomRight.G > bottomRight.B + 60, $"Not yellow at the bottom right: {seen}.");
    }

    [Fact]
    public void AFarSphere_IsDrawnWithACoarserStandIn_LookingTheSame_AndANearOneWithItsOwnMesh()
    {
        using SceneWindow window = SceneWindow.Open(display);
        MainCamera(window.World);
        // 24 steps around is the finest form, and the one the nearest distance below expects.
        Mesh fine = Mesh.Sphere(0.5f, 24);
        var material = new Material { Color = Color.FromBytes(230, 120, 40) };

        // 30 units ahead, before the fog, a ball of a half is about 14 pixels across in a 960-pixel-high window.
        SceneObject ball = Ball(window.World, new Vector3(0f, 0f, 30f), fine, material);
        Screenshot standIn = window.Shoot();
        // The ball is the only mesh placed in the scene, so the renderer's vertex count tells
        // which form of the sphere was drawn.
        Assert.Equal(Coarsened(fine, 12).VertexCount, window.Renderer.LastDrawnVertices);

        // The same sphere as a mesh of its own, without stand-ins, is drawn whole at any distance.
        ball.GetComponent<MeshRenderer>()!.Mesh = new Mesh("whole sphere", fine.Positions, fine.Normals, fine.Uvs, fine.Indices);
        Screenshot whole = window.Shoot();
        Assert.Equal(fine.VertexCount, window.Renderer.LastDrawnVertices);
        int differing = 0;
        int covered = 0;
        for (int y = 0; y < whole.Height; y++)
        {
            for (int x = 0; x < whole.Width; x++)
            {
                (byte R, byte G, byte B) a = standIn[x, y];
                (byte R, byte G, byte B) b = whole[x, y];
                // A pixel differs when its worst channel is off by more than 48, which lets small
                // shading changes pass.
                differing += Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 48 ? 1 : 0;
                // Picks out the orange ball, whose red is 190 above its blue before shading, from
                // the bluer background.
                covered += b.R > b.B + 80 ? 1 : 0;
            }
        }

        // A disc 14 pixels across covers about 150 pixels. The limits make sure there is a ball of
        // roughly that size, or the comparison below would mean nothing.
        Assert.True(covered is > 80 and < 400, $"The ball covers {covered} pixels; centre {whole[270, 480]}.");
        Assert.True(differing <= covered / 10, $"{differing} of the ball's {covered} pixels differ between the stand-in and the whole sphere.");

        // The nearer, the finer: the sphere itself close by, and the steps between it and the coarsest.
        ball.GetComponent<MeshRenderer>()!.Mesh = fine;
        // With the 12 steps checked at 30 units above, these distances cover the forms with 24,
        // 16, 12 and 8 steps.
        foreach ((float z, int segments) in (ReadOnlySpan<(float, int)>)[(6f, 24), (12f, 16), (50f, 8)])
        {
            ball.Placement.Position = new Vector3(0f, 0f, z);
            window.Shoot();
            Assert.True(Coarsened(fine, segments).VertexCount == window.Renderer.LastDrawnVertices, $"At {z} units: {window.Renderer.LastDrawnVertices} vertices drawn, {segments} steps around expected.");
        }
    }

    // The stand-in of the mesh with that many steps around, or the mesh itself.
    private static Mesh Coarsened(Mesh mesh, int segments)
    {
        Mesh at = mesh;
        while (at.RoundSegments != segments)
        {
            // The chain runs from fine to coarse, so a step count that the mesh does not have ends
            // in this exception rather than an endless loop.
            at = at.Coarser ?? throw new InvalidOperationException($"{mesh} has no stand-in of {segments} steps.");
        }

        return at;
    }

    private static SceneObject Ball(World world, Vector3 centre, Mesh mesh, Material material)
    {
        SceneObject o = world.CreateObject("ball");
        o.Placement.Position = centre;
        // Halves the mesh: a sphere of radius 0.5 becomes a ball 0.5 across.
        o.Placement.LocalScale = new Vector3(0.5f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }

    // At the origin looking along +z, drawing everything but the UI.
    private static Camera MainCamera(World world)
    {
        SceneObject o = world.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        // All layer bits but bit 5. Without this the label would also be drawn into the scene,
        // under the blur.
        return o.AddComponent<Camera>(c => c.CullingMask = new LayerMask(~(1 << UiLayer)));
    }

    private static void Box(World world, Vector3 centre, Vector3 size, Material material)
    {
        SceneObject o = world.CreateObject("box");
        o.Placement.Position = centre;
        // The cube's edges are one unit long, so the scale is the box's size in world units.
        o.Placement.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = material;
        });
    }

    // A UI camera over the scene and a canvas laid out in design pixels: 100 to a unit of the UI camera.
    private static UiCanvas Canvas(World world) => UiCanvas.CreateWithCamera(world, UiLayer, cameraDepth: 1);

    /// <summary>
    /// The tests find this text by counting near-white pixels, so they rely on the colour UiText
    /// has when none is set.
    /// </summary>
    private static void Label(UiCanvas canvas)
    {
        SceneObject o = canvas.World.CreateObject("label", canvas.Object);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r =>
        {
            r.SizeDelta = LabelSize;
            r.AnchoredPosition = LabelAt;
        });
        o.AddComponent<UiText>(t =>
        {
            t.Text = "CHECK";
            t.FontSize = 80;
            t.Bold = true;
        });
    }
}
