using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A choice of one among several, shown by highlights and kept under a key of the encrypted store on request.</summary>
public sealed class RadioGroup : Behaviour
{
    public UiImage?[] highlights = [];
    public string preferenceKey = string.Empty;
    public int selectedIndex;

    /// <summary>Highlights item <paramref name="index"/> alone; nothing is stored.</summary>
    public void OnItemClick(int index)
    {
        for (int i = 0; i < highlights.Length; i++)
        {
            highlights[i]?.Object.SetActive(i == index);
        }

        selectedIndex = index;
    }

    /// <summary>Stores the chosen item.</summary>
    public void SaveChanged() => SecurePrefs.SetInt(preferenceKey, selectedIndex);

    public int GetSelectedIndex() => selectedIndex;

    protected override void Start() => OnItemClick(SecurePrefs.GetInt(preferenceKey, 0));
}
