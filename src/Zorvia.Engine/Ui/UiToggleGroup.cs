using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off, each with its notification.</summary>
public sealed class UiToggleGroup : Component
{
    /// <summary>True to let the toggle that is on be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group (those naming it as their group), in tree order.</summary>
    public IReadOnlyList<UiToggle> Toggles()
    {
        var found = new List<UiToggle>();
        foreach (SceneObject root in World.LoadedRoots())
        {
            foreach (UiToggle toggle in root.GetComponentsInChildren<UiToggle>(includeInactive: true))
            {
                if (ReferenceEquals(toggle.Group, this))
                {
                    found.Add(toggle);
                }
            }
        }

        return found;
    }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public UiToggle? ActiveToggle() => Toggles().FirstOrDefault(t => t.IsOn);

    internal void TurnOthersOff(UiToggle on)
    {
        foreach (UiToggle toggle in Toggles())
        {
            if (!ReferenceEquals(toggle, on))
            {
                toggle.IsOn = false;
            }
        }
    }
}
