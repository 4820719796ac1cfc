using Parkade.Engine.UI;
using Parkade.Game.Scenes.Menu;

namespace Parkade.Game.Tests.Menu;

/// <summary>
/// The rows of the settings panel and the display page are entries of one table each: every row's
/// choices write its own stored key and no other row's, and every row sits in its box under the last.
/// </summary>
public sealed class SettingsRowsTests
{
    private static readonly (string Page, IReadOnlyList<SettingsRow> Rows)[] Pages =
        [("SettingsPanel", SettingsPanelRows.All), (DesktopSettingsBuilder.PanelName, DisplayPageRows.All)];

    private static MenuRig Open(string page)
    {
        var rig = new MenuRig(sections: [HowToPlayBuilder.Section, DesktopSettingsBuilder.Section]);
        rig.Click("OpenSettings");
        if (page == DesktopSettingsBuilder.PanelName) rig.Click(DesktopSettingsBuilder.OpenName);
        rig.Game.Frames(1);
        return rig;
    }

    public static TheoryData<string, string, string> Choices()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (page, rows) in Pages)
            foreach (var row in rows.Where(r => r.Kind != SettingsRowKind.Slider))
                foreach (var choice in row.Choices)
                    data.Add(page, row.Name, choice.Name);
        return data;
    }

    [Fact]
    public void No_two_rows_keep_their_choice_under_one_key()
    {
        var keys = Pages.SelectMany(p => p.Rows).Select(r => r.StoredKey).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_stores_its_rows_key_and_leaves_every_other_rows_key_as_it_was(string page, string rowName, string choice)
    {
        var rig = Open(page);
        var rows = Pages.SelectMany(p => p.Rows).ToList();
        var row = rows.Single(r => r.Name == rowName);
        // Every row of the page stores its choice once first: an owner writing its keys together
        // (the display's four) then rewrites the others' values unchanged, which is no fault.
        foreach (var r in Pages.Single(p => p.Page == page).Rows.Where(r => r.Kind != SettingsRowKind.Slider))
            foreach (var c in r.Choices.Take(2).Reverse().Concat(r.Choices.Take(1)))
                if (IsChoosable(rig, c.Name)) rig.Click(c.Name);
        // Another choice first where the one asked for is in use: the tap must then change something.
        var other = row.Choices.First(c => c.Name != choice).Name;
        if (!IsChoosable(rig, choice)) rig.Click(other);
        var before = rows.ToDictionary(r => r.StoredKey, r => rig.Settings.GetInt(r.StoredKey, int.MinValue));

        rig.Click(choice);
        rig.Game.Frames(1);

        Assert.True(rig.Settings.HasKey(row.StoredKey), $"{choice} stored nothing under '{row.StoredKey}'");
        Assert.NotEqual(before[row.StoredKey], rig.Settings.GetInt(row.StoredKey, int.MinValue));
        foreach (var r in rows.Where(r => r != row))
            Assert.True(before[r.StoredKey] == rig.Settings.GetInt(r.StoredKey, int.MinValue),
                $"{choice} of {rowName} changed '{r.StoredKey}' of {r.Name}");
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData(DesktopSettingsBuilder.PanelName)]
    public void Every_row_lies_in_its_box_below_the_row_before(string page)
    {
        var rig = Open(page);
        var box = rig.Get<Image>(page + "/Box").Rect;
        float previousBottom = box.Y;
        foreach (var row in Pages.Single(p => p.Page == page).Rows)
        {
            var label = rig.Get<Text>(row.Name + "Label").Rect;
            Assert.True(label.Y >= previousBottom, $"{row.Name} at {label} overlaps the row above (bottom {previousBottom})");
            Assert.True(label.Bottom <= box.Bottom && label.X >= box.X, $"{row.Name} at {label} leaves its box {box}");
            previousBottom = label.Bottom;
        }
    }

    private static bool IsChoosable(MenuRig rig, string name) => rig.Object(name) switch
    {
        var go when go.GetComponent<Button>() is { } b => b.Interactable,
        var go when go.GetComponent<Toggle>() is { } t => !t.IsOn,
        _ => false,
    };
}
