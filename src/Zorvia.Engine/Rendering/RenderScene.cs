using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered in one walk of the loaded trees: mesh renderers with their draw matrices,
/// particle bursts, UI elements in drawing order, the light, the scene's lighting and the overlay texts.
/// Switched-off subtrees are not entered, so they cost nothing.
/// </summary>
internal sealed class RenderScene
{
    private int sequence;
    private bool uiInOrder;

    /// <summary>A mesh to draw, with the matrix to draw it with (row vectors).</summary>
    internal readonly record struct MeshDraw(Component Renderer, Mesh Mesh, Material Material, Matrix4x4 World, int Layer);

    /// <summary>
    /// A UI element: its rectangle, what it shows or does, whether it catches the pointer, and the index in
    /// <see cref="Clips"/> of the mask it lies in (−1 for none).
    /// </summary>
    internal readonly record struct UiDraw(UiRect Rect, UiImage? Image, UiText? Text, UiButton? Button, int Layer, int SortOrder, int Sequence)
    {
        public bool Catches { get; init; }

        public UiShape? Shape { get; init; }

        public UiIcon? Icon { get; init; }

        /// <summary>The element's button or toggle, the first one on its object.</summary>
        public UiSelectable? Selectable { get; init; }

        public int Clip { get; init; } = -1;

        /// <summary>The rectangle in the object's own space, as the walk laid it out.</summary>
        public Rect LocalRect { get; init; }

        /// <summary>The element's box on the screen of <paramref name="projection"/>'s camera.</summary>
        public Rect ScreenBox(in ScreenProjection projection) => projection.Box(LocalRect, Rect.Placement.LocalToWorld);
    }

    /// <summary>A mask's rectangle, as laid out in its own space, and the index of the mask it lies in (−1 for none).</summary>
    internal readonly record struct UiClip(UiRect Rect, Rect LocalRect, int Parent);

    public List<MeshDraw> Meshes { get; } = [];

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>The round shadows to draw where no shadow map is made, each at its object's drawn place.</summary>
    public List<BlobDraw> Blobs { get; } = [];

    /// <summary>A round shadow, with the place of its object as drawn (row vectors).</summary>
    internal readonly record struct BlobDraw(BlobShadow Shadow, Vector3 Position, int Layer);

    /// <summary>UI elements, bottom first: by canvas order, then in tree order.</summary>
    public List<UiDraw> Ui { get; } = [];

    public List<ScreenText> Texts { get; } = [];

    /// <summary>The masks the UI elements lie in.</summary>
    public List<UiClip> Clips { get; } = [];

    public DirectionalLight? Light { get; private set; }

    public SceneLighting? Lighting { get; private set; }

    public Backdrop? Backdrop { get; private set; }

    /// <summary>Objects the last walk looked at.</summary>
    public int VisitedObjects { get; private set; }

    /// <summary>Walks the world's loaded trees; with <paramref name="uiOnly"/> only the UI and the screen texts are kept.</summary>
    public void Gather(World world, bool uiOnly = false)
    {
        Meshes.Clear();
        Bursts.Clear();
        Blobs.Clear();
        Ui.Clear();
        Clips.Clear();
        Texts.Clear();
        Light = null;
        Lighting = null;
        Backdrop = null;
        VisitedObjects = 0;
        sequence = 0;
        uiInOrder = true;
        foreach (SceneObject root in world.LoadedRoots())
        {
            Visit(root, correction: null, sortOrder: 0, clip: -1, uiOnly, area: default, root: true);
        }

        // The walk meets elements in tree order; only canvases of different orders need a sort.
        if (!uiInOrder)
        {
            Ui.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        }

        // Sprites go last, by sorting layer (in the order the layers were first met) and then by order.
        if (sprites.Count > 0)
        {
            var layerRank = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (MeshDraw draw in sprites)
            {
                layerRank.TryAdd(((SpriteRenderer)draw.Renderer).SortingLayer, layerRank.Count);
            }

            Meshes.AddRange(sprites
                .Select((draw, index) => (draw, index))
                .OrderBy(d => layerRank[((SpriteRenderer)d.draw.Renderer).SortingLayer])
                .ThenBy(d => ((SpriteRenderer)d.draw.Renderer).SortingOrder)
                .ThenBy(d => d.index)
                .Select(d => d.draw));
            sprites.Clear();
        }
    }

    private readonly List<MeshDraw> sprites = [];

    /// <summary>True when the screen point lies inside mask <paramref name="clip"/> and every mask around it, as seen through <paramref name="projection"/>.</summary>
    public bool ClipContains(int clip, in ScreenProjection projection, Vector2 point)
    {
        for (int c = clip; c >= 0; c = Clips[c].Parent)
        {
            if (!projection.Box(Clips[c].LocalRect, Clips[c].Rect.Placement.LocalToWorld).Contains(point))
            {
                return false;
            }
        }

        return true;
    }

    // The walk lays the UI out as it goes down: each element in the area its parent's walk found (a parent with
    // neither rectangle nor canvas gives an area of no size), so no element asks its parents again.
    private void Visit(SceneObject obj, Matrix4x4? correction, int sortOrder, int clip, bool uiOnly, Rect area, bool root)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        VisitedObjects++;
        IReadOnlyList<Component> components = obj.Components;
        UiRect? rect = null;
        UiImage? image = null;
        UiText? text = null;
        UiButton? button = null;
        UiSelectable? selectable = null;
        UiShape? shape = null;
        UiIcon? icon = null;
        UiCanvas? canvas = null;
        bool catches = false;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.Gone)
            {
                continue;
            }

            // The UI's own kinds first, most common first: the walk meets them on every element.
            switch (c)
            {
                case UiRect r:
                    rect = r;
                    break;
                case UiGraphic graphic:
                    catches |= graphic is { Visible: true, RaycastTarget: true };
                    switch (graphic)
                    {
                        case UiImage im:
                            image = im;
                            break;
                        case UiText t:
                            text = t;
                            break;
                        case UiShape sh:
                            shape = sh;
                            break;
                        case UiIcon ic:
                            icon = ic;
                            break;
                        default:
                            break;
                    }

                    break;
                case UiSelectable control:
                    button = control as UiButton ?? button;
                    selectable ??= control;
                    catches = true;
                    break;
                case UiCanvas ownCanvas:
                    canvas ??= ownCanvas;
                    sortOrder = ownCanvas.SortOrder;
                    break;
                case UiScrollView:
                    catches = true;
                    break;
                case UiMask mask when mask.Enabled:
                    masks = true;
                    break;
                case ScreenText screenText:
                    // Kept in the UI-only walk too: the UI's queries of what is on screen read them.
                    Texts.Add(screenText);
                    break;
                case IDrawPoseSource pose when !uiOnly:
                    correction = PoseCorrection(obj, pose);
                    break;
                default:
                    break;
            }
        }

        Rect own = default;
        if (rect != null)
        {
            own = rect.LayOutIn(root ? rect.RootArea() : area, canvas);
        }
        else if (canvas != null)
        {
            canvas.Place();
            own = canvas.LocalArea;
        }

        if (rect != null && (image != null || text != null || shape != null || icon != null || catches))
        {
            uiInOrder &= Ui.Count == 0 || Ui[^1].SortOrder <= sortOrder;
            Ui.Add(new UiDraw(rect, image, text, button, obj.Layer, sortOrder, sequence++) { Catches = catches, Clip = clip, Shape = shape, Icon = icon, Selectable = selectable, LocalRect = own });
        }

        if (masks && rect != null)
        {
            Clips.Add(new UiClip(rect, own, clip));
            clip = Clips.Count - 1;
        }

        if (!uiOnly)
        {
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case { Gone: true }:
                        break;
                    case MeshRenderer { Visible: true, Mesh: { } mesh, Material: { } material } renderer:
                        Matrix4x4 world = obj.Placement.LocalToWorld;
                        if (correction is { } fix)
                        {
                            world *= fix;
                        }

                        Meshes.Add(new MeshDraw(renderer, mesh, material, world, obj.Layer));
                        break;
                    case SpriteRenderer { Visible: true, Sprite: { } sprite } spriteRenderer when spriteRenderer.DrawMaterial() is { } spriteMaterial:
                        Matrix4x4 at = obj.Placement.LocalToWorld;
                        if (correction is { } spriteFix)
                        {
                            at *= spriteFix;
                        }

                        sprites.Add(new MeshDraw(spriteRenderer, sprite.Quad, spriteMaterial, at, obj.Layer));
                        break;
                    case ParticleBurst burst when burst.IsActiveAndEnabled:
                        Bursts.Add(burst);
                        break;
                    case BlobShadow blob:
                        Matrix4x4 placed = obj.Placement.LocalToWorld;
                        if (correction is { } blobFix)
                        {
                            placed *= blobFix;
                        }

                        Blobs.Add(new BlobDraw(blob, placed.Translation, obj.Layer));
                        break;
                    case DirectionalLight light when Light == null && light.IsActiveAndEnabled:
                        Light = light;
                        break;
                    case SceneLighting lighting when Lighting == null:
                        Lighting = lighting;
                        break;
                    case Backdrop backdrop when Backdrop == null:
                        Backdrop = backdrop;
                        break;
                    default:
                        break;
                }
            }
        }

        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], correction, sortOrder, clip, uiOnly, own, root: false);
        }
    }

    // Replaces the object's world matrix by its draw pose, for it and everything below it:
    // below-world × inverse(world) × pose.
    private static Matrix4x4 PoseCorrection(SceneObject obj, IDrawPoseSource source)
    {
        (Vector3 position, Quaternion rotation) = source.GetDrawPose();
        Matrix4x4 pose = Matrix4x4.CreateScale(obj.Placement.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(obj.Placement.LocalToWorld, out Matrix4x4 inverse) ? inverse * pose : Matrix4x4.Identity;
    }
}
