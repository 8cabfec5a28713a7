/*
 * Builds the pictures of the house ads as trees of scene objects under a parent that the caller
 * supplies. Hero makes the card, picks one of the art methods by the ad's kind and hands back the
 * card, which HouseAdCard turns into a button; Badge makes the small icon version. The art methods
 * place their pieces from the parent's centre, with y pointing up, and go through Shape, Circle
 * and Icon, which keep the pieces from catching the pointer. Sizes are written for a card 440
 * units wide and multiplied by a scale, u, that Hero works out. No state is kept here: a call adds
 * new objects and leaves earlier ones alone.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The art of the house ads, made of the interface's own shapes and icons: a level's course picture, a sun over the
/// sea for Pellasun, a tower of stones for Drovik, a row of app icons for the maker's games, stars for a rating.
/// </summary>
internal static class HouseAdArtwork
{
    private static readonly Color White = Color.White;

    /// <summary>The ad's big picture: a rounded card of <paramref name="side"/> design pixels under <paramref name="parent"/>.</summary>
    public static SceneObject Hero(SceneObject parent, HouseAd ad, Vector2 position, float side)
    {
        ArgumentNullException.ThrowIfNull(ad);
        HouseAdTheme theme = HouseAdTheme.Of(ad.Art);
        SceneObject hero = UiFactory.Element(parent, "Hero", position, new Vector2(side));
        float radius = side * 0.1f;
        // This shape is added directly and not through Shape, so its RaycastTarget is left as it
        // comes. HouseAdCard looks up the UiShape on the returned object as its button's target
        // graphic, so the shape has to stay on the card itself and not on a child. Outline and
        // shadow are fixed sizes that do not follow the card's side.
        hero.AddComponent<UiShape>(s =>
        {
            s.Color = Color.Lerp(theme.Top, White, 0.18f);
            s.GradientBottom = Color.Lerp(theme.Bottom, White, 0.06f);
            s.CornerRadius = radius;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
            s.OutlineWidth = 5f;
            s.ShadowColor = new Color(0.02f, 0f, 0.08f, 0.45f);
            s.ShadowOffset = new Vector2(0f, -18f);
            s.ShadowBlur = 40f;
        });
        // The art below is laid out on a 440 grid. HouseAdCard asks for a side of 420, which gives
        // u of about 0.955, so a 196 wide sun comes out about 187 wide.
        float u = side / 440f;
        switch (ad.Art)
        {
            case HouseAdArt.Level:
                LevelArt(hero, ad.Level, side, radius, u);
                break;
            case HouseAdArt.Pellasun:
                SunArt(hero, u);
                break;
            case HouseAdArt.Drovik:
                TowerArt(hero, u);
                break;
            case HouseAdArt.Studio:
                StudioArt(hero, u);
                break;
            // Rate lands here, and so does an art kind without a case of its own; IconOf falls
            // back to the star in the same way.
            default:
                RateArt(hero, u);
                break;
        }

        return hero;
    }

    /// <summary>A small rounded app icon of the ad, for the banner.</summary>
    public static SceneObject Badge(SceneObject parent, Vector2 position, float side, HouseAdArt art)
    {
        HouseAdTheme theme = HouseAdTheme.Of(art);
        SceneObject badge = Shape(parent, "Badge", position, new Vector2(side), s =>
        {
            s.Color = Color.Lerp(theme.Accent, White, 0.25f);
            s.GradientBottom = theme.Accent;
            // The radius is a share of the side, so the badge keeps its form at any size: a side
            // of 100 gives corners of 26 and an icon of 56.
            s.CornerRadius = side * 0.26f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
            s.OutlineWidth = 2f;
        });
        Icon(badge, "Icon", Vector2.Zero, side * 0.56f, IconOf(art), Color.FromBytes(40, 30, 70));
        return badge;
    }

    /// <summary>The icon that stands for the ad.</summary>
    public static UiIconKind IconOf(HouseAdArt art) => art switch
    {
        HouseAdArt.Level => UiIconKind.Play,
        HouseAdArt.Drovik => UiIconKind.ArrowUp,
        HouseAdArt.Pellasun => UiIconKind.Star,
        HouseAdArt.Studio => UiIconKind.Plus,
        _ => UiIconKind.Star,
    };

    private static void LevelArt(SceneObject hero, int level, float side, float radius, float u)
    {
        // The picture is 10 smaller than the card and so leaves a rim of 5 on each side, as wide
        // as the card's outline. Its corner radius is 5 less for the same reason, which keeps the
        // two curves parallel; change the three numbers together.
        LevelPicture picture = LevelPicture.Create(hero, level, Vector2.Zero, new Vector2(side - 10f), Color.FromBytes(70, 90, 190), radius - 5f);
        picture.Detail = 1f;
        // Placed from the card's top left corner: half the ribbon's width is 70u, so a centre 90u
        // in leaves a margin of 20u at the left, and 18u at the top by the same sum.
        SceneObject ribbon = Shape(hero, "Ribbon", new Vector2(-side * 0.5f + (90f * u), side * 0.5f - (46f * u)), new Vector2(140f * u, 56f * u), s =>
        {
            s.Color = Color.Lerp(MenuLook.Accent, White, 0.2f);
            s.GradientBottom = Color.FromBytes(236, 96, 40);
            s.CornerRadius = 29f * u;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.35f);
            s.ShadowOffset = new Vector2(0f, -5f);
        });
        // Text does not pass through Shape, so its pointer target has to be switched off by hand.
        UiFactory.Text(ribbon, "Text", "TRY IT", 24f * u, Vector2.Zero, new Vector2(160f * u, 50f * u)).RaycastTarget = false;
        // Read once, while the card is built; progress made later does not change the chip. Zero
        // or less shows the "Not played yet" text instead of a percentage.
        int best = Core.Utils.GetProgress(level);
        SceneObject chip = Shape(hero, "Best", new Vector2(0f, -side * 0.5f + (52f * u)), new Vector2(250f * u, 58f * u), s =>
        {
            s.Color = new Color(0.04f, 0.03f, 0.14f, 0.72f);
            s.CornerRadius = 29f * u;
        });
        Icon(chip, "Icon", new Vector2(-92f * u, 0f), 30f * u, UiIconKind.Diamond, MenuLook.DiamondBlue);
        string text = best > 0 ? $"Your best {best}%" : "Not played yet";
        UiFactory.Text(chip, "Text", text, 24f * u, new Vector2(18f * u, 0f), new Vector2(200f * u, 50f * u)).RaycastTarget = false;
    }

    // A sun with a halo of dots over a blue sea with two little islands.
    private static void SunArt(SceneObject hero, float u)
    {
        Vector2 sun = new(0f, 40f * u);
        Shape(hero, "Glow", sun, new Vector2(220f * u), s =>
        {
            // With the fill off, only the blurred shadow is left to show, which makes the soft
            // light around the sun.
            s.Fill = false;
            s.CornerRadius = 110f * u;
            s.ShadowColor = new Color(1f, 0.95f, 0.7f, 0.6f);
            s.ShadowBlur = 70f * u;
            s.ShadowSpread = 24f * u;
        });
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees. Sine goes to x and cosine to y, so dot 0 sits straight
            // above the sun and the rest follow clockwise: dot 3 has an angle of a quarter turn
            // and lies to the right. Even dots are 30u wide and odd ones 20u; at 136u from the
            // centre the large ones clear the sun's 98u radius by 23u.
            float a = i * MathF.Tau / 12f;
            Circle(hero, $"Ray{i}", sun + (new Vector2(MathF.Sin(a), MathF.Cos(a)) * 136f * u), (i % 2 == 0 ? 30f : 20f) * u, new Color(1f, 0.96f, 0.74f, 0.9f));
        }

        Shape(hero, "Sun", sun, new Vector2(196f * u), s =>
        {
            s.Color = Color.FromBytes(255, 244, 160);
            s.GradientBottom = Color.FromBytes(255, 168, 60);
            s.CornerRadius = 98f * u;
            s.ShadowColor = new Color(1f, 0.45f, 0.15f, 0.55f);
            s.ShadowBlur = 36f * u;
        });
        Shape(hero, "Sea", new Vector2(0f, -160f * u), new Vector2(430f * u, 110f * u), s =>
        {
            s.Color = Color.FromBytes(80, 200, 255);
            s.GradientBottom = Color.FromBytes(30, 100, 210);
            s.CornerRadius = 40f * u;
        });
        Shape(hero, "Wave", new Vector2(-60f * u, -150f * u), new Vector2(160f * u, 14f * u), s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.55f);
            s.CornerRadius = 7f * u;
        });
        Shape(hero, "Wave2", new Vector2(90f * u, -182f * u), new Vector2(120f * u, 12f * u), s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.4f);
            s.CornerRadius = 6f * u;
        });
        // The sea's top edge is at -105u (centre -160u plus half of 110u). Both islands are
        // centred just below it, so they straddle the waterline; move them along with the sea.
        Island(hero, new Vector2(-120f * u, -108f * u), 120f * u);
        Island(hero, new Vector2(130f * u, -112f * u), 86f * u);
    }

    /// <summary>
    /// The width arrives already scaled by u, and the other measures are shares of it, so nothing
    /// here is multiplied by u again. For a width of 120 the sand is 36 high and the green top
    /// starts 13.2 above its centre, overlapping the sand by 4.8.
    /// </summary>
    private static void Island(SceneObject hero, Vector2 at, float width)
    {
        Shape(hero, "Island", at, new Vector2(width, width * 0.3f), s =>
        {
            s.Color = Color.FromBytes(255, 226, 140);
            s.GradientBottom = Color.FromBytes(226, 170, 80);
            s.CornerRadius = width * 0.15f;
        });
        Shape(hero, "Palm", at + new Vector2(0f, width * 0.22f), new Vector2(width * 0.5f, width * 0.22f), s =>
        {
            s.Color = Color.FromBytes(110, 230, 120);
            s.GradientBottom = Color.FromBytes(40, 160, 90);
            s.CornerRadius = width * 0.11f;
        });
    }

    // A tower of rounded stones under a star, between two clouds.
    private static void TowerArt(SceneObject hero, float u)
    {
        Shape(hero, "Cloud", new Vector2(-120f * u, 130f * u), new Vector2(150f * u, 46f * u), s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.85f);
            s.CornerRadius = 23f * u;
        });
        Shape(hero, "Cloud2", new Vector2(130f * u, 80f * u), new Vector2(120f * u, 38f * u), s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.7f);
            s.CornerRadius = 19f * u;
        });
        Shape(hero, "Ground", new Vector2(0f, -178f * u), new Vector2(430f * u, 74f * u), s =>
        {
            s.Color = Color.FromBytes(60, 200, 150);
            s.GradientBottom = Color.FromBytes(20, 120, 110);
            s.CornerRadius = 36f * u;
        });
        Color[] stones =
        [
            Color.FromBytes(255, 112, 96),
            Color.FromBytes(255, 196, 72),
            Color.FromBytes(110, 220, 140),
            Color.FromBytes(90, 176, 255),
            Color.FromBytes(186, 134, 255),
        ];
        // Centre of the lowest stone. Its bottom edge is at -143u and the ground's top at -141u,
        // so it sinks in by 2u and no gap shows.
        float y = -118f * u;
        for (int i = 0; i < stones.Length; i++)
        {
            // Widths run 230, 196, 162, 128 and 94, times u. The formula goes below zero at index
            // 7, so the list can hold seven colours at most without changing the step of 34.
            float width = (230f - (i * 34f)) * u;
            float shift = (i % 2 == 0 ? -1f : 1f) * 10f * u;
            // A new local on each pass, so the lambda holds this stone's own colour whenever it is
            // run.
            Color stone = stones[i];
            Shape(hero, $"Stone{i}", new Vector2(shift, y), new Vector2(width, 50f * u), s =>
            {
                s.Color = Color.Lerp(stone, White, 0.25f);
                s.GradientBottom = stone;
                s.CornerRadius = 16f * u;
                s.ShadowColor = UiFactory.Shade(stone, 0.6f);
                s.ShadowOffset = new Vector2(0f, -7f * u);
            });
            // Stones are 50u high, so a step of 58u leaves a gap of 8u, of which the shadow's drop
            // covers 7u.
            y += 58f * u;
        }

        // The loop leaves y one step above the top stone, here 172u, so the star's centre comes to
        // 196u and rises with each stone added. The -10u matches the leftward shift of an even
        // index, so the star stands over the top stone only while the number of stones is odd.
        Icon(hero, "Star", new Vector2(-10f * u, y + (24f * u)), 76f * u, UiIconKind.Star, MenuLook.Gold);
    }

    // Three app icons side by side, the middle one raised.
    private static void StudioArt(SceneObject hero, float u)
    {
        (Vector2 At, float Side, Color Color, UiIconKind Icon)[] apps =
        [
            (new Vector2(-128f * u, -20f * u), 130f * u, Color.FromBytes(255, 150, 64), UiIconKind.Star),
            (new Vector2(128f * u, -20f * u), 130f * u, Color.FromBytes(22, 170, 170), UiIconKind.ArrowUp),
            (new Vector2(0f, 24f * u), 168f * u, Color.FromBytes(70, 150, 255), UiIconKind.Diamond),
        ];
        // The middle icon reaches 84u to each side while its neighbours begin at 63u, so they
        // overlap by 21u. It comes last in the list because the order of creation settles how
        // overlapping icons stack.
        foreach ((Vector2 at, float side, Color color, UiIconKind icon) in apps)
        {
            SceneObject app = Shape(hero, "App", at, new Vector2(side), s =>
            {
                s.Color = Color.Lerp(color, White, 0.3f);
                s.GradientBottom = color;
                s.CornerRadius = side * 0.24f;
                s.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
                s.OutlineWidth = 3f;
                s.ShadowColor = new Color(0.05f, 0f, 0.15f, 0.4f);
                s.ShadowOffset = new Vector2(0f, -10f * u);
                s.ShadowBlur = 16f * u;
            });
            Icon(app, "Icon", Vector2.Zero, side * 0.5f, icon, White);
        }

        for (int i = 0; i < 3; i++)
        {
            // Taking 1 from the index centres the row, giving x of -30u, 0 and 30u; the middle dot
            // is larger and brighter, like the middle icon above it.
            Circle(hero, $"Dot{i}", new Vector2((i - 1) * 30f * u, -150f * u), (i == 1 ? 18f : 12f) * u, new Color(1f, 1f, 1f, i == 1 ? 0.9f : 0.5f));
        }
    }

    // Five stars over a score, in a bright bubble.
    private static void RateArt(SceneObject hero, float u)
    {
        SceneObject bubble = Shape(hero, "Bubble", new Vector2(0f, 10f * u), new Vector2(360f * u, 250f * u), s =>
        {
            s.Color = White;
            s.GradientBottom = Color.FromBytes(236, 232, 248);
            s.CornerRadius = 48f * u;
            s.ShadowColor = new Color(0.1f, 0f, 0.1f, 0.35f);
            s.ShadowOffset = new Vector2(0f, -10f * u);
            s.ShadowBlur = 20f * u;
        });
        for (int i = 0; i < 5; i++)
        {
            // Lifts of 0, 14, 22, 14 and 0 bend the row into an arch. The stars are 58u wide and
            // 62u apart, so neighbours keep 4u between them.
            float lift = i is 1 or 3 ? 14f : i == 2 ? 22f : 0f;
            Icon(bubble, $"Star{i}", new Vector2((i - 2) * 62f * u, (40f + lift) * u), 58f * u, UiIconKind.Star, MenuLook.Gold);
        }

        UiFactory.Text(bubble, "Score", "5.0", 76f * u, new Vector2(0f, -62f * u), new Vector2(300f * u, 90f * u), MenuLook.Ink).RaycastTarget = false;
        // The two tail circles hang on the card and not on the bubble, so they are measured from
        // the card's centre. The bubble's bottom edge is at -115u, and they trail away from it
        // down to the left, shrinking from 44u to 24u.
        Circle(hero, "Tail", new Vector2(-110f * u, -140f * u), 44f * u, White);
        Circle(hero, "Tail2", new Vector2(-150f * u, -176f * u), 24f * u, new Color(1f, 1f, 1f, 0.9f));
    }

    /// <summary>
    /// Takes the look as a callback, so that callers set just the properties they need, and returns
    /// the object so that icons and text can be put inside it.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, Vector2 position, Vector2 size, Action<UiShape> look)
    {
        SceneObject o = UiFactory.Element(parent, name, position, size);
        o.AddComponent<UiShape>(s =>
        {
            look(s);
            // Set after the callback, so a look cannot turn it back on. A press on a decoration is
            // then left for the card beneath, whose button opens the ad.
            s.RaycastTarget = false;
        });
        return o;
    }

    /// <summary>
    /// A square whose corner radius is half its side, which rounds it into a full circle.
    /// </summary>
    private static void Circle(SceneObject parent, string name, Vector2 position, float diameter, Color color) =>
        Shape(parent, name, position, new Vector2(diameter), s =>
        {
            s.Color = color;
            s.CornerRadius = diameter * 0.5f;
        });

    /// <summary>
    /// Hands nothing back, as icons are the innermost pieces here; like Shape, it keeps them out of
    /// the way of presses.
    /// </summary>
    private static void Icon(SceneObject parent, string name, Vector2 position, float side, UiIconKind kind, Color color) =>
        UiFactory.Element(parent, name, position, new Vector2(side)).AddComponent<UiIcon>(i =>
        {
            i.Kind = kind;
            i.Color = color;
            i.RaycastTarget = false;
        });
}
