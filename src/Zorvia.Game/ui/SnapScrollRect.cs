using System.Numerics;
using Zorvia.Engine.Tweening;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui;

/// <summary>
/// Turns a scroll view into a row of pages, one per child of its content: it jumps or glides to a page, snaps to
/// the nearest page when a drag ends (or to the next one on a flick), and keeps the page indicators, the page
/// label and the page scales in step. It goes on the scroll view's own object, which receives the drags.
/// </summary>
public sealed class SnapScrollRect : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds the animated page scale takes.</summary>
    public const float ScaleSeconds = 0.3f;

    /// <summary>Above this horizontal speed (content units a second) a released drag is a flick to the neighbouring page.</summary>
    public const float FlickSpeed = 200f;

    // Closer than this to its page, in content units, the view is there: nothing on the screen would move any more.
    private const float ArrivedDistance = 0.01f;

    /// <summary>The normalized scroll position of each page: the first at 0, the last at 1.</summary>
    public float[] points = [];

    /// <summary>How fast the view snaps, together with the scroll view's elasticity.</summary>
    public int speed = 10;

    /// <summary>The normalized distance between neighbouring pages.</summary>
    public float stepSize;

    /// <summary>The scroll view on the same object; found there when not set.</summary>
    public UiScrollView? scroll;

    /// <summary>True while the view glides towards <see cref="target"/>.</summary>
    public bool lerp;

    /// <summary>The normalized position being snapped to.</summary>
    public float target;

    /// <summary>The current page.</summary>
    public int index;

    /// <summary>The number of pages.</summary>
    public int screens;

    /// <summary>One indicator per page; only the current page's is active.</summary>
    public SceneObject?[] indicators = [];

    /// <summary>Optional: shows <see cref="tabNamePrefix"/> and the page number, from 1.</summary>
    public UiText? tabName;

    /// <summary>What the page label shows before the page number.</summary>
    public string tabNamePrefix = string.Empty;

    /// <summary>How the pages are scaled.</summary>
    public ScaleItem scaleItem = new();

    /// <summary>Told the new page whenever the page changes.</summary>
    public Action<int>? onPageChanged;

    /// <summary>Counts the pages and places them evenly from 0 to 1.</summary>
    public void InitPoints()
    {
        screens = scroll?.Content?.Object.Children.Count ?? 0;
        points = new float[screens];
        if (screens >= 2)
        {
            stepSize = 1f / (screens - 1);
            for (int i = 0; i < screens; i++)
            {
                points[i] = stepSize * i;
            }
        }
        else if (screens == 1)
        {
            points[0] = 0f;
        }
    }

    /// <summary>Shows the page at once.</summary>
    public void SetPage(int pageIndex)
    {
        if (!SelectPage(pageIndex))
        {
            return;
        }

        SetPosition(target);
        PageChanged(immediate: true);
    }

    /// <summary>Glides to the next page.</summary>
    public void NextPage() => ChangePage(1);

    /// <summary>Glides to the page before.</summary>
    public void PreviousPage() => ChangePage(-1);

    /// <summary>Glides <paramref name="delta"/> pages on, with a click.</summary>
    public void ChangePage(int delta)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        MoveToPage(index + delta);
    }

    /// <summary>Activates the current page's indicator only, and writes the page label.</summary>
    public void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Length; i++)
        {
            if (indicators[i] is { IsAlive: true } indicator)
            {
                indicator.SetActive(i == index);
            }
        }

        if (tabName is { IsAlive: true })
        {
            tabName.Text = tabNamePrefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => lerp = false;

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (scroll == null)
        {
            return;
        }

        // The horizontal speed decides a flick whichever way the view scrolls.
        float velocity = scroll.Velocity.X;
        int page = index;
        if (MathF.Abs(velocity) > FlickSpeed)
        {
            page = velocity > 0f ? index - 1 : index + 1;
        }
        else if (scroll.Horizontal)
        {
            page = FindNearest(scroll.HorizontalNormalizedPosition, points);
        }
        else if (scroll.Vertical)
        {
            page = FindNearest(scroll.VerticalNormalizedPosition, points);
        }

        MoveToPage(page);
    }

    /// <summary>The first index of the point nearest to <paramref name="f"/>; a later one wins only when strictly nearer.</summary>
    internal static int FindNearest(float f, float[] array)
    {
        int nearest = 0;
        float distance = float.PositiveInfinity;
        for (int i = 0; i < array.Length; i++)
        {
            float d = MathF.Abs(array[i] - f);
            if (d < distance)
            {
                distance = d;
                nearest = i;
            }
        }

        return nearest;
    }

    protected override void Awake()
    {
        scroll ??= GetComponent<UiScrollView>();
        InitPoints();
    }

    protected override void Update()
    {
        if (!lerp || scroll == null)
        {
            return;
        }

        float t = Math.Clamp(scroll.Elasticity * speed * World.Time.UnscaledDeltaTime, 0f, 1f);
        if (t <= 0f)
        {
            return;
        }

        float before = GetPosition();
        SetPosition(before + ((target - before) * t));
        float position = GetPosition();
        if (MathF.Abs(target - position) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(position), MathF.Abs(target)), float.Epsilon * 8f))
        {
            lerp = false;
        }
        else if (position == before || MathF.Abs(target - position) * HiddenLength() < ArrivedDistance)
        {
            // The view reads its position back through its rectangles, so a page at 0 is rarely read as exactly 0,
            // and steps far below a unit get lost in its rounding: with the rule above alone it could glide for
            // ever. Within a hundredth of a unit, or once it no longer moves, it is there.
            SetPosition(target);
            lerp = false;
        }
    }

    // Clamps the page into range and aims at it; false when there are no pages to show.
    private bool SelectPage(int pageIndex)
    {
        if (screens < 1 || points.Length < screens)
        {
            World.Log.Warning($"{Object.Name} has no pages to show: its scroll view's content has no children.");
            return false;
        }

        index = Math.Max(0, Math.Min(pageIndex, screens - 1));
        target = points[index];
        return true;
    }

    private void MoveToPage(int pageIndex)
    {
        if (!SelectPage(pageIndex))
        {
            return;
        }

        lerp = true;
        PageChanged(immediate: false);
    }

    private void PageChanged(bool immediate)
    {
        UpdateIndicator();
        onPageChanged?.Invoke(index);
        if (scaleItem.enabled)
        {
            ScaleEffect(index, immediate);
        }
    }

    private void ScaleEffect(int index, bool immediate)
    {
        if (scroll?.Content is not { } content)
        {
            return;
        }

        IReadOnlyList<SceneObject> pages = content.Object.Children;
        for (int i = 0; i < pages.Count; i++)
        {
            SceneObject page = pages[i];
            var scale = new Vector3(i == index ? scaleItem.scaleTo : scaleItem.scaleNormal);

            // A scale still on its way to an earlier page's size would fight the new one.
            foreach (TweenRunner running in page.GetComponents<TweenRunner>())
            {
                if (running.Kind == TweenKind.ScaleTo)
                {
                    running.Destroy();
                }
            }

            if (immediate)
            {
                page.Placement.LocalScale = scale;
            }
            else
            {
                Tween.ScaleTo(page, scale, new TweenOptions { Time = ScaleSeconds });
            }
        }
    }

    // The position on the axis the pages lie along: sideways when the view scrolls sideways, else up and down.
    private float GetPosition() => scroll!.Horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;

    private void SetPosition(float value)
    {
        if (scroll == null)
        {
            return;
        }

        if (scroll.Horizontal)
        {
            scroll.HorizontalNormalizedPosition = value;
        }
        else
        {
            scroll.VerticalNormalizedPosition = value;
        }
    }

    // How far the content can scroll along that axis, in content units.
    private float HiddenLength()
    {
        if (scroll?.Content is not { } content || scroll.ResolveViewport() is not { } view)
        {
            return 0f;
        }

        int axis = scroll.Horizontal ? 0 : 1;
        Vector2 contentSize = content.Rect.Size * new Vector2(content.Placement.LocalScale.X, content.Placement.LocalScale.Y);
        float hidden = axis == 0 ? contentSize.X - view.Rect.Size.X : contentSize.Y - view.Rect.Size.Y;
        return MathF.Max(0f, hidden);
    }
}
