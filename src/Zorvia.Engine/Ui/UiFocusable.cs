namespace Zorvia.Engine.Ui;

/// <summary>
/// A selectable with no action of its own, for an element that is neither a button nor a toggle but should take the
/// keyboard's and the pad's selection — a page carousel, a list. Its object's other components do the work: an
/// <see cref="IMoveHandler"/> takes the moves it wants (Left and Right turning pages), an <see cref="ISubmitHandler"/>
/// answers Enter. It catches the pointer over its rectangle like any control, and shows no looks of its own unless
/// given a <see cref="UiSelectable.Transition"/>.
/// </summary>
public sealed class UiFocusable : UiSelectable
{
    /// <summary>A focusable with no state looks.</summary>
    public UiFocusable() => Transition = UiTransition.None;
}
