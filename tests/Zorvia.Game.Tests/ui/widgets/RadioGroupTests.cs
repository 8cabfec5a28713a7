/*
 * Checks that RadioGroup lights the highlight of its selected index and keeps the choice in
 * SecurePreferences under its preferenceKey. Group builds a row of highlights with a group over
 * them, and Lit reads their active flags in item order, so a test compares the whole row and not
 * just the picked item.
 */
using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class RadioGroupTests
{
    private static RadioGroup Group(WidgetScene ui, int items)
    {
        UiImage[] highlights = [.. Enumerable.Range(0, items).Select(i => ui.Element("Highlight" + i, Vector2.One).Object.AddComponent<UiImage>())];
        return ui.Element("Group", Vector2.One).Object.AddComponent<RadioGroup>(r =>
        {
            r.highlights = highlights;
            r.preferenceKey = "graphics_choice";
        });
    }

    private static bool[] Lit(RadioGroup group) => [.. group.highlights.Select(h => h!.Object.ActiveSelf)];

    [Fact]
    public void BeforeItsFirstFrame_ItShowsTheStoredChoice_OrTheFirst()
    {
        using var ui = new WidgetScene();
        RadioGroup fresh = Group(ui, 3);
        ui.Frames(1);
        Assert.Equal([true, false, false], Lit(fresh));

        // Stored before the second group is built, since a group reads its key by the end of its
        // first frame.
        ui.World.SecurePreferences.SetInt("graphics_choice", 2);
        RadioGroup stored = Group(ui, 3);
        ui.Frames(1);
        Assert.Equal([false, false, true], Lit(stored));
        Assert.Equal(2, stored.GetSelectedIndex());
    }

    [Fact]
    public void AClick_LightsOnlyItsItem_AndStoresNothingUntilSaved()
    {
        using var ui = new WidgetScene();
        RadioGroup group = Group(ui, 4);
        ui.Frames(1);
        // Picking 1 twice checks that a second click on the lit item does not switch it off.
        foreach (int pick in new[] { 3, 1, 1, 0 })
        {
            group.OnItemClick(pick);
            Assert.Equal([.. Enumerable.Range(0, 4).Select(i => i == pick)], Lit(group));
            Assert.Equal(pick, group.selectedIndex);
        }

        group.OnItemClick(2);
        Assert.False(ui.World.SecurePreferences.HasKey("graphics_choice"));
        group.SaveChanged();
        Assert.Equal(2, ui.World.SecurePreferences.GetInt("graphics_choice", -1));
    }
}
