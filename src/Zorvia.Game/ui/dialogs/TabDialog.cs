namespace Zorvia.Game.Ui.Dialogs;

/// <summary>A dialog of pages, one per tab button; the selected tab's page is the one switched on.</summary>
public class TabDialog : Dialog
{
    /// <summary>The tab buttons, one per page.</summary>
    public SceneObject?[] tabButtons = [];

    /// <summary>The pages, by tab.</summary>
    public SceneObject?[] tabContents = [];

    /// <summary>The objects that show the tabs' names.</summary>
    public SceneObject?[] tabNameObjects = [];

    /// <summary>The tabs' names.</summary>
    public string[] tabName = [];

    /// <summary>The selected tab.</summary>
    public int currentTab;

    /// <summary>For the tab buttons: selects tab <paramref name="index"/> and lets every tab know.</summary>
    public void TabChanged(int index)
    {
        PlayClick();
        currentTab = index;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index)
            {
                TabSelected(i);
            }
            else
            {
                TabUnselected(i);
            }
        }
    }

    /// <summary>Selects tab <paramref name="index"/> unless it is selected already.</summary>
    public void SetCurrentTab(int index)
    {
        if (index != currentTab)
        {
            TabChanged(index);
        }
    }

    /// <summary>Each tab, before it is selected or unselected; nothing in the base.</summary>
    public virtual void TabVisible(int index)
    {
    }

    /// <summary>Switches the tab's page on.</summary>
    public virtual void TabSelected(int index) => Page(index)?.SetActive(true);

    /// <summary>Switches the tab's page off.</summary>
    public virtual void TabUnselected(int index) => Page(index)?.SetActive(false);

    // More buttons than pages leaves the extra tabs without one, rather than failing the change.
    private SceneObject? Page(int index) => index >= 0 && index < tabContents.Length ? tabContents[index] : null;
}
