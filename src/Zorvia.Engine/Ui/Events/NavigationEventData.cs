namespace Zorvia.Engine.Ui;

/// <summary>
/// A key or pad press aimed at the selected control (<see cref="ISubmitHandler"/>): which control it went to, and
/// whether a handler dealt with it.
/// </summary>
public class NavigationEventData
{
    /// <summary>The selected control the press went to.</summary>
    public UiSelectable? Selected { get; internal set; }

    /// <summary>True once a handler has marked the press as dealt with.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the press as dealt with: a move that a handler used does not move the selection.</summary>
    public void Use() => Used = true;

    internal void Reset(UiSelectable selected)
    {
        Selected = selected;
        Used = false;
    }
}
