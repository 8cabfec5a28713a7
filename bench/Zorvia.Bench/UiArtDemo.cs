/*
 * Builds a fixed, still screen of UI objects under one canvas, with its numbers chosen by hand for
 * the 540 × 960 area. Build makes the canvas first and then adds the parts from back to front,
 * nesting labels and icons under the card, button or tile they sit on. Shape, Icon and Text go
 * through Element, which creates the object, its layer and its rectangle; CandyButton adds a lip,
 * an outline and a UiButton to a Shape. Positions are offsets from the parent's centre with y
 * upwards, so moving a parent takes its content along.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Bench;

/// <summary>
/// A screen of the engine's drawn UI art in the 540 × 960 design area: a gradient backdrop, a card with a soft
/// shadow, candy buttons with a lip, round icon buttons, a switch, level tiles with stars and locks, arrows. Built
/// for screenshots that judge the look.
/// </summary>
internal static class UiArtDemo
{
    /// <summary>
    /// The canvas camera is created for this layer and Element puts its objects on it; the two have
    /// to agree for the camera to show them.
    /// </summary>
    public const int UiLayer = 5;

    private static readonly Color Ink = Color.FromBytes(46, 34, 84);
    private static readonly Color Gold = Color.FromBytes(255, 200, 61);
    private static readonly Color Dim = Color.FromBytes(214, 208, 230);

    /// <summary>Makes the UI camera and the canvas, and returns the canvas object.</summary>
    public static SceneObject Canvas(World world) => UiCanvas.CreateWithCamera(world, UiLayer).Object;

    public static void Build(World world)
    {
        // Creation order is drawing order here: the opaque backdrop comes first so that it lies
        // behind the rest.
        SceneObject canvas = Canvas(world);

        // Backdrop: a deep violet gradient.
        Shape(canvas, "Backdrop", Vector2.Zero, Vector2.Zero, s =>
        {
            // Color is the top of the gradient and GradientBottom its lower end, the same pairing
            // CandyButton uses for its top and bottom colours.
            s.Color = Color.FromBytes(92, 63, 214);
            s.GradientBottom = Color.FromBytes(40, 22, 110);
        }, stretch: true);

        Text(canvas, "Title", "ZORVIA", 76, new Vector2(0, 385), new Vector2(500, 100), Color.White, shadow: true);
        Text(canvas, "Subtitle", "Roll to the portal", 26, new Vector2(0, 320), new Vector2(500, 40), new Color(1, 1, 1, 0.75f), shadow: false);

        // The card.
        SceneObject card = Shape(canvas, "Card", new Vector2(0, 60), new Vector2(440, 400), s =>
        {
            s.Color = Color.FromBytes(255, 255, 255);
            s.GradientBottom = Color.FromBytes(238, 234, 250);
            s.CornerRadius = 40;
            s.ShadowColor = new Color(0.05f, 0f, 0.2f, 0.45f);
            s.ShadowOffset = new Vector2(0, -14);
            s.ShadowBlur = 34;
        });
        // A child of the card, so its 140 counts from the card's centre at 60 and the text lands
        // at 200 on the canvas.
        Text(card, "Level", "Level 7", 44, new Vector2(0, 140), new Vector2(400, 60), Ink, shadow: false);
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and 10 units higher than its neighbours, which sit 86 to
            // either side. Stars 0 and 1 are gold and star 2 is dim: two of three earned.
            Icon(card, "Star" + i, UiIconKind.Star, new Vector2((i - 1) * 86, i == 1 ? 62 : 52), new Vector2(i == 1 ? 84 : 70), i < 2 ? Gold : Dim);
        }

        // A progress bar: a track and a fill, both pills.
        SceneObject track = Shape(card, "Track", new Vector2(0, -20), new Vector2(340, 30), s =>
        {
            s.Color = Color.FromBytes(226, 220, 242);
            s.CornerRadius = 15;
        });
        // Placed so that its left end meets the track's: -52 - 236 / 2 = -170, which is -340 / 2.
        // A new width needs a new x as well, or the fill comes away from the end.
        Shape(track, "Fill", new Vector2(-52, 0), new Vector2(236, 30), s =>
        {
            s.Color = Color.FromBytes(122, 228, 104);
            s.GradientBottom = Color.FromBytes(52, 178, 70);
            s.CornerRadius = 15;
        });
        Text(card, "Percent", "72%", 26, new Vector2(0, -62), new Vector2(200, 36), Color.FromBytes(120, 108, 160), shadow: false);

        // The play button: a pill with a lip under it and a soft shadow further down.
        SceneObject play = CandyButton(card, "Play", new Vector2(0, -140), new Vector2(300, 96), Color.FromBytes(124, 226, 92), Color.FromBytes(46, 182, 62), Color.FromBytes(31, 128, 52));
        Icon(play, "Icon", UiIconKind.Play, new Vector2(-86, 0), new Vector2(52), Color.White);
        // Moved 26 to the right to make room for the icon at -86, so the pair looks centred on the
        // button.
        Text(play, "Label", "PLAY", 44, new Vector2(26, 0), new Vector2(200, 60), Color.White, shadow: true);

        // A round close button on the card's corner.
        SceneObject close = CandyButton(card, "Close", new Vector2(200, 180), new Vector2(70, 70), Color.FromBytes(255, 104, 120), Color.FromBytes(230, 52, 86), Color.FromBytes(164, 28, 60));
        Icon(close, "Icon", UiIconKind.Close, Vector2.Zero, new Vector2(34), Color.White);

        // The round icon buttons.
        (UiIconKind Kind, bool Crossed, Color Top, Color Bottom, Color Lip)[] round =
        [
            (UiIconKind.Music, false, Color.FromBytes(90, 190, 255), Color.FromBytes(40, 128, 240), Color.FromBytes(26, 82, 178)),
            (UiIconKind.Sound, true, Color.FromBytes(90, 190, 255), Color.FromBytes(40, 128, 240), Color.FromBytes(26, 82, 178)),
            (UiIconKind.Settings, false, Color.FromBytes(255, 190, 70), Color.FromBytes(250, 136, 30), Color.FromBytes(186, 88, 18)),
            (UiIconKind.Home, false, Color.FromBytes(178, 120, 255), Color.FromBytes(128, 70, 236), Color.FromBytes(84, 40, 170)),
            (UiIconKind.Replay, false, Color.FromBytes(255, 120, 200), Color.FromBytes(236, 64, 150), Color.FromBytes(168, 36, 108)),
        ];
        // With five buttons, i - 2 runs from -2 to 2 and the row is centred, from x -200 to 200.
        // Adding or removing an entry means changing the 2.
        for (int i = 0; i < round.Length; i++)
        {
            (UiIconKind kind, bool crossed, Color top, Color bottom, Color lip) = round[i];
            SceneObject b = CandyButton(canvas, kind.ToString(), new Vector2((i - 2) * 100, -268), new Vector2(82, 82), top, bottom, lip);
            Icon(b, "Icon", kind, Vector2.Zero, new Vector2(46), Color.White, crossed);
        }

        // Level tiles: numbers, stars under the cleared ones, a lock on the others.
        for (int i = 0; i < 5; i++)
        {
            // Tiles 0 to 2 are open and show the numbers 1 to 3; tiles 3 and 4 get darker colours
            // and a lock.
            bool open = i < 3;
            SceneObject tile = CandyButton(canvas, "Tile" + i, new Vector2((i - 2) * 96, -372), new Vector2(80, 80),
                open ? Color.FromBytes(255, 255, 255) : Color.FromBytes(130, 110, 200),
                open ? Color.FromBytes(232, 226, 250) : Color.FromBytes(98, 78, 170),
                open ? Color.FromBytes(170, 156, 214) : Color.FromBytes(62, 44, 124));
            // CandyButton has just rounded the 80 × 80 tile by 40, a full circle; 22 makes it a
            // rounded square. The shape is there because CandyButton adds it.
            tile.GetComponent<UiShape>()!.CornerRadius = 22;
            if (open)
            {
                Text(tile, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36, new Vector2(0, 6), new Vector2(70, 50), Ink, shadow: false);
                for (int s = 0; s < 3; s++)
                {
                    // s <= i gives the first tile one gold star, the second two and the third
                    // three, at x -18, 0 and 18.
                    Icon(tile, "Star" + s, UiIconKind.Star, new Vector2((s - 1) * 18, -24), new Vector2(18), s <= i ? Gold : Dim);
                }
            }
            else
            {
                Icon(tile, "Lock", UiIconKind.Lock, Vector2.Zero, new Vector2(40), new Color(1, 1, 1, 0.9f));
            }
        }

        // The pager's arrows and a switch.
        SceneObject left = CandyButton(canvas, "Left", new Vector2(-230, 60), new Vector2(56, 56), Color.FromBytes(255, 255, 255, 60), Color.FromBytes(255, 255, 255, 40), Color.FromBytes(0, 0, 0, 40));
        Icon(left, "Icon", UiIconKind.ArrowLeft, Vector2.Zero, new Vector2(30), Color.White);
        SceneObject right = CandyButton(canvas, "Right", new Vector2(230, 60), new Vector2(56, 56), Color.FromBytes(255, 255, 255, 60), Color.FromBytes(255, 255, 255, 40), Color.FromBytes(0, 0, 0, 40));
        Icon(right, "Icon", UiIconKind.ArrowRight, Vector2.Zero, new Vector2(30), Color.White);

        SceneObject track2 = Shape(canvas, "Switch", new Vector2(70, -180), new Vector2(96, 50), s =>
        {
            s.Color = Color.FromBytes(96, 222, 110);
            s.GradientBottom = Color.FromBytes(52, 186, 80);
            s.CornerRadius = 25;
            s.OutlineColor = new Color(1, 1, 1, 0.35f);
            s.OutlineWidth = 2;
        });
        // Shows the switch as on: the knob's right edge is at 23 + 21 = 44 of the track's half
        // width of 48, leaving the 4 units that also remain above and below it.
        Shape(track2, "Knob", new Vector2(23, 0), new Vector2(42, 42), s =>
        {
            s.Color = Color.White;
            s.CornerRadius = 21;
            s.ShadowColor = new Color(0, 0.2f, 0, 0.35f);
            s.ShadowOffset = new Vector2(0, -2);
            s.ShadowBlur = 4;
        });
        // Right-aligned so that the text ends near the switch whatever its length: the box ends at
        // -100 + 110 = 10 and the switch begins at 70 - 48 = 22.
        Text(canvas, "SwitchLabel", "Vibration", 26, new Vector2(-100, -180), new Vector2(220, 40), Color.White, shadow: false, alignment: TextAlignment.MiddleRight);

        // Small arrows for up and down, and check, plus and minus, for completeness of the set.
        UiIconKind[] extras = [UiIconKind.ArrowUp, UiIconKind.ArrowDown, UiIconKind.Check, UiIconKind.Plus, UiIconKind.Minus, UiIconKind.Pause, UiIconKind.Lock];
        for (int i = 0; i < extras.Length; i++)
        {
            // Seven icons are centred by i - 3, from x -180 to 180. At y -447 their lower edge is
            // at -463, just inside the area's -480.
            Icon(canvas, extras[i].ToString(), extras[i], new Vector2((i - 3) * 60, -447), new Vector2(32), new Color(1, 1, 1, 0.85f));
        }
    }

    /// <summary>
    /// Creates an object in the parent's world with a UiRect and nothing to draw; the callers add
    /// the visible component. With stretch set, position and size are ignored and the rectangle is
    /// stretched instead.
    /// </summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size, bool stretch = false)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r =>
        {
            if (stretch)
            {
                r.Stretch();
            }
            else
            {
                r.SizeDelta = size;
                r.AnchoredPosition = position;
            }
        });
        return o;
    }

    /// <summary>
    /// The look callback sets up the new UiShape, so whatever it leaves alone keeps the component's
    /// defaults.
    /// </summary>
    public static SceneObject Shape(SceneObject parent, string name, Vector2 position, Vector2 size, Action<UiShape> look, bool stretch = false)
    {
        SceneObject o = Element(parent, name, position, size, stretch);
        o.AddComponent(look);
        return o;
    }

    public static SceneObject CandyButton(SceneObject parent, string name, Vector2 position, Vector2 size, Color top, Color bottom, Color lip)
    {
        SceneObject o = Shape(parent, name, position, size, s =>
        {
            s.Color = top;
            s.GradientBottom = bottom;
            // Half the shorter side rounds the ends fully: 300 × 96 gives 48 and a pill, 70 × 70
            // gives 35 and a circle.
            s.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
            // The lip is the shape's shadow moved 6 units down. No blur is set, unlike for the
            // card, as the edge should look solid.
            s.ShadowColor = lip;
            s.ShadowOffset = new Vector2(0, -6);
            s.OutlineColor = new Color(1, 1, 1, 0.25f);
            s.OutlineWidth = 2;
        });
        // Makes the shape a control; the icons and texts laid over it are no raycast targets, so
        // they don't take its pointer hits.
        o.AddComponent<UiButton>();
        return o;
    }

    public static void Icon(SceneObject parent, string name, UiIconKind kind, Vector2 position, Vector2 size, Color color, bool crossed = false)
    {
        SceneObject o = Element(parent, name, position, size);
        o.AddComponent<UiIcon>(i =>
        {
            i.Kind = kind;
            i.Color = color;
            i.Crossed = crossed;
            // Icons lie on top of buttons, and as a target this one would be hit in place of the
            // button below.
            i.RaycastTarget = false;
        });
    }

    public static void Text(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, Color color, bool shadow, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        SceneObject o = Element(parent, name, position, box);
        o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = true;
            t.Color = color;
            t.Alignment = alignment;
            t.RaycastTarget = false;
            if (shadow)
            {
                t.ShadowColor = new Color(0.1f, 0f, 0.25f, 0.45f);
                // The offset grows with the letters, so the shadow keeps its proportion: 2.64
                // units down at size 44 and 4.56 at size 76.
                t.ShadowOffset = new Vector2(0, -size * 0.06f);
            }
        });
    }
}
