using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The part buttons and toggles share: <see cref="Interactable"/>, and a look for each state — normal, hover,
/// pressed, disabled — shown on <see cref="TargetGraphic"/> by colour tints or by sprite swaps. Looks fade in
/// real time, so they answer while the game's time stands still (a pause menu). A selectable can also be the
/// UI's selection, which the keyboard and the pad move and press (<see cref="UiSystem.Selected"/>).
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;

    [NotCopied]
    private bool pointerInside;

    [NotCopied]
    private bool pointerDown;

    [NotCopied]
    private Color shownTint = Color.White;

    [NotCopied]
    private Color fadeFrom = Color.White;

    [NotCopied]
    private float fadeTime = float.PositiveInfinity;

    [NotCopied]
    private UiSelectionState shownState = (UiSelectionState)(-1);

    [NotCopied]
    private UiGraphic? shownGraphic;

    // Real seconds the pressed look still shows after a press from the keyboard or the pad.
    [NotCopied]
    private float pressFlash;

    /// <summary>False to show the disabled look and ignore the pointer; the control still hides what lies under it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pointerDown = false;
            }

            Refresh(instant: false);
        }
    }

    /// <summary>How the state is shown.</summary>
    public UiTransition Transition { get; set; } = UiTransition.ColorTint;

    /// <summary>The graphic that shows the state; null for the first graphic on the control's own object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>The tints of <see cref="UiTransition.ColorTint"/>.</summary>
    public UiColorTints Colors { get; set; } = UiColorTints.Default;

    /// <summary>The sprite of the hover look with <see cref="UiTransition.SpriteSwap"/>; null keeps the image's own.</summary>
    public Sprite? HighlightedSprite { get; set; }

    /// <summary>The sprite of the pressed look with <see cref="UiTransition.SpriteSwap"/>.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>The sprite of the disabled look with <see cref="UiTransition.SpriteSwap"/>.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>
    /// True to make this control its screen's default selection: when nothing reachable is selected, the first
    /// arrow, Tab or d-pad press selects it, and Enter, Space or the pad's A select and press it.
    /// </summary>
    public bool DefaultSelected { get; set; }

    /// <summary>False to keep the control out of the keyboard's and the pad's reach; the pointer still presses it.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Seconds the pressed look shows after a press from the keyboard or the pad.</summary>
    public const float PressFlashSeconds = 0.12f;

    /// <summary>True while the control is its world's selection.</summary>
    public bool IsSelected => IsAlive && World.GetSystem<UiSystem>() is { } ui && ReferenceEquals(ui.Selected, this);

    /// <summary>The state shown now.</summary>
    public UiSelectionState State => !interactable ? UiSelectionState.Disabled
        : (pointerDown && pointerInside) || pressFlash > 0f ? UiSelectionState.Pressed
        : pointerInside ? UiSelectionState.Highlighted
        : UiSelectionState.Normal;

    /// <summary>True while the pointer that went down on the control is held over it.</summary>
    public bool IsPointerPressing => pointerDown && pointerInside;

    /// <summary>The graphic in use: <see cref="TargetGraphic"/>, else the first graphic on the object.</summary>
    public UiGraphic? ResolveTargetGraphic() => TargetGraphic is { IsAlive: true } own ? own : GetComponent<UiGraphic>();

    /// <summary>True when it reacts to the pointer now: interactable, active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    /// <summary>
    /// The corner radius the focus ring follows, for the control's rectangle of <paramref name="size"/>: that of its
    /// target graphic or of a shape on its object, else slightly rounded corners.
    /// </summary>
    public float FocusCornerRadius(Vector2 size)
    {
        UiShape? shape = ResolveTargetGraphic() as UiShape ?? GetComponent<UiShape>();
        return shape != null ? shape.RadiusFor(size) : MathF.Min(size.X, size.Y) * 0.12f;
    }

    /// <summary>
    /// The part of the control's own plane the focus ring goes around, from its rectangle <paramref name="local"/>:
    /// the rectangle and the hard lip its target shape casts (a candy button's darker foot), so the ring clears both.
    /// </summary>
    public Rect FocusArea(Rect local)
    {
        if (ResolveTargetGraphic() is not UiShape { HasShadow: true, ShadowBlur: <= 0f } shape)
        {
            return local;
        }

        float spread = shape.ShadowSpread;
        Vector2 min = local.Min + shape.ShadowOffset - new Vector2(spread);
        Vector2 max = local.Max + shape.ShadowOffset + new Vector2(spread);
        return Rect.FromMinMax(Vector2.Min(local.Min, min), Vector2.Max(local.Max, max));
    }

    /// <summary>Makes this control the selection of its world's UI.</summary>
    public void Select() => UiSystem.For(World).Select(this);

    /// <summary>Shows the pressed look for a moment, as a press from the keyboard or the pad does.</summary>
    protected void FlashPressed()
    {
        pressFlash = PressFlashSeconds;
        Refresh(instant: false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            pointerDown = true;
            Refresh(instant: false);
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Refresh(instant: false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        Refresh(instant: false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        Refresh(instant: false);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => UiSystem.For(World);

    /// <inheritdoc/>
    protected internal override void OnEnable() => Refresh(instant: true);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        pressFlash = 0f;
        if (ResolveTargetGraphic() is { } graphic && Transition == UiTransition.ColorTint)
        {
            graphic.Tint = Color.White;
        }

        shownState = (UiSelectionState)(-1);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (pressFlash > 0f)
        {
            pressFlash -= World.Time.UnscaledDeltaTime;
        }

        Refresh(instant: false);
        if (fadeTime < float.PositiveInfinity)
        {
            float duration = Colors.FadeSeconds;
            fadeTime += World.Time.UnscaledDeltaTime;
            Color target = Colors.For(State);
            shownTint = duration > 0f && fadeTime < duration ? Color.Lerp(fadeFrom, target, fadeTime / duration) : target;
            if (fadeTime >= duration)
            {
                fadeTime = float.PositiveInfinity;
            }

            if (ResolveTargetGraphic() is { } graphic && Transition == UiTransition.ColorTint)
            {
                graphic.Tint = shownTint;
            }
        }
    }

    // Starts the look of the state when it changed: a fade of the tint, or the sprite at once.
    private void Refresh(bool instant)
    {
        if (!IsAlive)
        {
            return;
        }

        UiSelectionState state = State;
        UiGraphic? graphic = ResolveTargetGraphic();
        if (!ReferenceEquals(graphic, shownGraphic))
        {
            // A graphic added or chosen after the control shows its state at once.
            shownGraphic = graphic;
            instant = true;
        }

        if (state == shownState && !instant)
        {
            return;
        }

        shownState = state;
        switch (Transition)
        {
            case UiTransition.ColorTint when graphic != null:
                if (instant || Colors.FadeSeconds <= 0f)
                {
                    shownTint = Colors.For(state);
                    graphic.Tint = shownTint;
                    fadeTime = float.PositiveInfinity;
                }
                else
                {
                    fadeFrom = shownTint;
                    fadeTime = 0f;
                }

                break;
            case UiTransition.SpriteSwap when graphic is UiImage image:
                SwapSprite(image, state);
                break;
            default:
                break;
        }

        OnStateShown(state);
    }

    /// <summary>Called when the state changes, for controls that show more than the target graphic.</summary>
    protected virtual void OnStateShown(UiSelectionState state)
    {
    }

    [NotCopied]
    private Sprite? normalSprite;

    [NotCopied]
    private Sprite? putSprite;

    // The image's own sprite is the normal look; one the game puts there while another look shows becomes it.
    private void SwapSprite(UiImage image, UiSelectionState state)
    {
        if (!ReferenceEquals(image.Sprite, putSprite))
        {
            normalSprite = image.Sprite;
        }

        Sprite? wanted = state switch
        {
            UiSelectionState.Highlighted => HighlightedSprite,
            UiSelectionState.Pressed => PressedSprite,
            UiSelectionState.Disabled => DisabledSprite,
            _ => null,
        };
        image.Sprite = wanted ?? normalSprite;
        putSprite = image.Sprite;
    }
}
