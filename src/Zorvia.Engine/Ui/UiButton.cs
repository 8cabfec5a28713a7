using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>
/// A control that reports a click: the pointer went down on it and came up on it again, while it is active
/// and enabled. It catches the pointer over its whole <see cref="UiRect"/>, or over its children's graphics.
/// </summary>
public sealed class UiButton : Behaviour
{
    /// <summary>Raised on each click.</summary>
    public event Action? Clicked;

    /// <summary>True while the pointer that went down on the button is held.</summary>
    public bool IsPressed => IsAlive && UiSystem.For(World).PressedButton == this;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active and enabled.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => UiSystem.For(World);
}
