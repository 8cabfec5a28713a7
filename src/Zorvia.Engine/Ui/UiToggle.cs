using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and raises <see cref="ValueChanged"/> with the new value.
/// Each value has its look: <see cref="OnGraphic"/> shows only when on and <see cref="OffGraphic"/> only when
/// off, and the target graphic takes <see cref="OnColor"/> or <see cref="OffColor"/>. The hover, pressed and
/// disabled tints of a button come on top. In a <see cref="Group"/>, at most one toggle is on. While it is the
/// selection, Enter, Space or the pad's A flip it as a click does.
/// </summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;

    /// <summary>Raised with the new value each time <see cref="IsOn"/> changes, by a click or by code.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>On or off; setting a different value shows it and raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on (a check mark, a knob on the right); may be null.</summary>
    public SceneObject? OnGraphic { get; set; }

    /// <summary>Shown while off; may be null.</summary>
    public SceneObject? OffGraphic { get; set; }

    /// <summary>The colour the target graphic takes while on; null leaves its colour alone.</summary>
    public Color? OnColor { get; set; }

    /// <summary>The colour the target graphic takes while off; null leaves its colour alone.</summary>
    public Color? OffColor { get; set; }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public UiToggleGroup? Group { get; set; }

    /// <summary>Sets the value and its look without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the value as a click does, if the toggle is interactable.</summary>
    public void Toggle()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (isOn && Group is { AllowSwitchOff: false } group && group.IsAlive)
        {
            // In a group that needs one toggle on, clicking the one that is on keeps it on.
            return;
        }

        IsOn = !isOn;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Toggle();

    /// <inheritdoc/>
    public void OnSubmit(NavigationEventData eventData)
    {
        if (IsInteractable())
        {
            FlashPressed();
            Toggle();
        }
    }

    /// <inheritdoc/>
    protected internal override void Start() => ShowValue();

    private void Set(bool value, bool notify)
    {
        if (value == isOn)
        {
            ShowValue();
            return;
        }

        isOn = value;
        if (value && Group is { IsAlive: true } group)
        {
            group.TurnOthersOff(this);
        }

        ShowValue();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void ShowValue()
    {
        if (!IsAlive)
        {
            return;
        }

        if (OnGraphic is { IsAlive: true } on)
        {
            on.SetActive(isOn);
        }

        if (OffGraphic is { IsAlive: true } off)
        {
            off.SetActive(!isOn);
        }

        if ((isOn ? OnColor : OffColor) is { } colour && ResolveTargetGraphic() is { } graphic)
        {
            graphic.Color = colour;
        }
    }
}
