/*
 * Opens the quest list with two seeded quests and reads the colour of each drawn text from the
 * recorder. The test first checks which row has which ink, moves the highlight down and checks
 * again, then compares the ink colours with their backgrounds by contrast ratio. Contrast and
 * Luminance do that arithmetic, independent of what was drawn.
 */
using Talvira.Client.Npc;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Content.World;
using Talvira.Protocol;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.World;

/// <summary>The quest list's rows: the highlighted one must read differently from the rest, in colours that stand out from their background.</summary>
[Collection(GameSingletons.Name)]
public sealed class QuestListLookTests : IDisposable
{
    /// <summary>
    /// The two statuses differ on purpose: each status text is then drawn once, and Ink can tell
    /// the rows apart by text alone.
    /// </summary>
    private readonly WorldFixture world = new(SceneNames.Town, 0, new Vector3(-6, 4, 0), (store, _) => store.listQuest =
    [
        new QuestModel { IdQuest = "first", Status = ListQuestPanel.TakeQuest },
        new QuestModel { IdQuest = "second", Status = ListQuestPanel.FinishQuest },
    ]);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_highlighted_row_takes_the_light_text_and_the_others_the_dark_and_it_follows_the_pad()
    {
        PanelManager.Instance.OpenPanel(UIPanelType.ListQuest);
        world.Game.RunFrames(2);
        // The list opens with its first row highlighted, so "first" and its status take the light
        // ink and "second" the dark.
        Assert.Equal(
            [ListQuestPanel.HighlightedInk.Name, ListQuestPanel.HighlightedInk.Running, ListQuestPanel.NormalInk.Name, ListQuestPanel.NormalInk.Finished],
            new[] { "first", ListQuestPanel.Running, "second", ListQuestPanel.Finished }.Select(Ink));

        ListQuestPanel.Instance!.menu!.onPressDown();
        world.Game.RunFrames(2);
        Assert.Equal([ListQuestPanel.NormalInk.Name, ListQuestPanel.HighlightedInk.Name, ListQuestPanel.HighlightedInk.Finished], new[] { "first", "second", ListQuestPanel.Finished }.Select(Ink));

        // Dark text on the parchment rows and light text on the wood highlight, with a wide margin of lightness.
        foreach (var (ink, background) in new[] { (ListQuestPanel.NormalInk.Name, UiSkin.PaperDark), (ListQuestPanel.HighlightedInk.Name, UiSkin.Wood), (ListQuestPanel.HighlightedInk.Running, UiSkin.Wood), (ListQuestPanel.NormalInk.Running, UiSkin.PaperDark) })
        {
            // 4.5 is the WCAG minimum ratio for text of normal size.
            Assert.True(Contrast(ink, background) >= 4.5, $"{ink} on {background}: contrast {Contrast(ink, background):0.0}");
        }
    }

    /// <summary>
    /// Single makes a text that is missing or drawn twice fail the test instead of giving the
    /// colour of an arbitrary match.
    /// </summary>
    private Color Ink(string text) => world.Game.Backend.Recorder.Texts.Single(t => t.Text == text).Color;

    /// <summary>
    /// The lighter colour always goes on top, so the order of arguments does not matter. Equal
    /// colours give 1, black and white 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white. Each sRGB channel is made linear before
    /// weighting, so a byte of 128 counts as about 0.22, not 0.5.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Channel(byte v) => v / 255.0 <= 0.03928 ? v / 255.0 / 12.92 : Math.Pow(((v / 255.0) + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
