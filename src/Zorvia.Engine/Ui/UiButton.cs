namespace Zorvia.Engine.Ui;

/// <summary>
/// A control that reports a click: the pointer went down on it and came up on it again, while it is active,
/// enabled and <see cref="UiSelectable.Interactable"/>. It catches the pointer over its whole <see cref="UiRect"/>,
/// or over its children's graphics, and shows its normal, hover, pressed and disabled looks. While it is the
/// selection, Enter, Space or the pad's A click it too, its pressed look showing for a moment.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on each click.</summary>
    public event Action? Clicked;

    /// <summary>True while the pointer that went down on the button is held.</summary>
    public bool IsPressed => IsAlive && UiSystem.For(World).PressedButton == this;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active, enabled and interactable.</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            Clicked?.Invoke();
        }
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <inheritdoc/>
    public void OnSubmit(NavigationEventData eventData)
    {
        if (IsInteractable())
        {
            FlashPressed();
            Click();
        }
    }
}
