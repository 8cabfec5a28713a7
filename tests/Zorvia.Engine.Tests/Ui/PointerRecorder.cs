/*
 * Provides behaviours that turn pointer notifications into text, so that a test can compare a
 * whole gesture with a list of strings. One takes presses, hovers and drags, the other drags
 * alone, which lets a press on it go to something else.
 */
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

/// <summary>Writes every pointer notification it gets as "name:kind" into a shared list, in the order they come.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several recorders can be given one list; their entries then interleave in
    /// the order of the calls.
    /// </summary>
    public List<string> Seen { get; set; } = [];

    /// <summary>
    /// Goes in front of each entry and tells recorders apart in a shared list.
    /// </summary>
    public string Label { get; set; } = "?";

    public void OnPointerDown(PointerEventData eventData) => Seen.Add(Label + ":down");

    public void OnPointerUp(PointerEventData eventData) => Seen.Add(Label + ":up");

    public void OnPointerClick(PointerEventData eventData) => Seen.Add(Label + ":click");

    public void OnPointerEnter(PointerEventData eventData) => Seen.Add(Label + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Seen.Add(Label + ":exit");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Seen.Add(Label + ":init");

    public void OnBeginDrag(PointerEventData eventData) => Seen.Add(Label + ":begin");

    public void OnDrag(PointerEventData eventData) => Seen.Add(Label + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Seen.Add(Label + ":end");
}

/// <summary>Only drags: a list that moves under buttons that only click.</summary>
public sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// May be the same list a test gives to recorders; the fixed "list:" prefix keeps these entries
    /// distinct.
    /// </summary>
    public List<string> Seen { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Seen.Add("list:begin");

    public void OnDrag(PointerEventData eventData) => Seen.Add("list:drag");

    public void OnEndDrag(PointerEventData eventData) => Seen.Add("list:end");
}
