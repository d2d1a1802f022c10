/*
 * Compares the interface's panel list with the panel kinds written down here. The JSON is read
 * straight from the content folder, and each entry is reduced to its type and template path before
 * the checks.
 */
using System.Text.Json;

namespace Talvira.Content.Tests.Checks;

public class PanelListTests
{
    // The panel kinds of the panel manager, in the order of their values (1 to 24, then the chat window's 50).
    private static readonly string[] PanelTypes =
    [
        "NPC", "TTTD", "QuestPanel", "ListQuest", "InfoQuest", "NewPoke", "DienTho", "BanXoay", "KetHop",
        "ListPokeKetHop", "ListPoke", "InfoPoke", "Inventory", "Shop", "LamMoi", "ChucPhuc", "ShopVang",
        "HocSkill", "Skill", "MenuUser", "QuanLyPoke", "Doi", "ListGuild", "ListUserGuild", "Chat",
    ];

    [Fact]
    public void The_panel_list_names_every_panel_kind_once_with_a_template_path()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, "ui", "UIPanelType.json")));
        var entries = document.RootElement.GetProperty("infoList").EnumerateArray()
            .Select(e => (Type: e.GetProperty("panelTypeString").GetString(), Path: e.GetProperty("path").GetString())).ToList();

        // The comparison is ordered, so a missing, repeated, unknown or moved entry fails; a new
        // panel kind has to be added to both lists at the same position.
        Assert.Equal(PanelTypes, entries.Select(e => e.Type));
        Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Path), e.Type));
        Assert.Equal(entries.Count, entries.Select(e => e.Path).Distinct(StringComparer.Ordinal).Count());
    }
}
