/*
 * Runs the real quest list panel in a town world, with a small test panel in place of the quest
 * details, to check who owns the pad as panels stack up and close. The world is built with three
 * quests, then the constructor registers the details template and points the InfoQuest panel type
 * at it, which must happen before the list opens it. A separate test covers how list rows drop the
 * highlight of their template. Dispose clears the panel stack first, while the world it belongs to
 * still exists.
 */
using Talvira.Client.Npc;
using Talvira.Client.Tests.World;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.UI;

/// <summary>A real list panel driven by the keyboard while another panel opens and closes over it.</summary>
[Collection(GameSingletons.Name)]
public sealed class PanelPadTests : IDisposable
{
    private const string DetailsTemplate = "Test/QuestDetails";

    private readonly WorldFixture world = new(SceneNames.Town, 0, new Vector3(-6, 4, 0), (store, _) => store.listQuest =
    [
        new QuestModel { IdQuest = "first", Status = ListQuestPanel.TakeQuest },
        new QuestModel { IdQuest = "second", Status = ListQuestPanel.TakeQuest },
        new QuestModel { IdQuest = "third", Status = ListQuestPanel.FinishQuest },
    ]);

    public PanelPadTests()
    {
        // The details panel is a stand-in that takes the pad as every panel does: Back closes it.
        world.Game.Host.Resources.RegisterTemplate(DetailsTemplate, obj =>
        {
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<DetailsPanel>();
        });
        // The panel manager finds a panel's template through this table, so the list opens the
        // test panel without knowing it.
        PanelManager.Instance.panelPathDict[UIPanelType.InfoQuest] = DetailsTemplate;
    }

    public void Dispose()
    {
        // The panel manager is a static singleton, so panels left on its stack would still be
        // counted in the next test.
        PanelManager.Instance.ClearUI();
        world.Dispose();
    }

    [Fact]
    public void A_list_that_comes_back_to_the_front_takes_the_pad_again()
    {
        var panels = PanelManager.Instance;
        UIBtnMove.OpenOverMap(UIPanelType.ListQuest);
        world.Game.RunFrames(2);
        var list = ListQuestPanel.Instance!;

        // Enter acts on the first row and lays the details over the list; Escape then removes only
        // the details, leaving the list on top.
        Key(Talvira.Engine.Key.Enter);
        Assert.Equal(UIPanelType.InfoQuest, panels.GetTopPanelType());
        Key(Talvira.Engine.Key.Escape);
        Assert.Equal(UIPanelType.ListQuest, panels.GetTopPanelType());

        // Back in front, the list answers the pad: Down moves its highlight, OK opens the details again.
        Key(Talvira.Engine.Key.Down);
        Assert.Equal(1, list.menu!.index);
        Key(Talvira.Engine.Key.Enter);
        // Two panels, list and details, are stacked again. The stored IdQuest is "second", which
        // shows that OK used the moved highlight and not the row opened before.
        Assert.Equal((2, UIPanelType.InfoQuest), (panels.GetPanelCount(), panels.GetTopPanelType()));
        Assert.Equal("second", world.Game.Host.Find("Store")!.GetComponent<Talvira.Client.State.DataManager>()!.IdQuest);

        // The first Escape closes the details and the second closes the list. Only with the stack
        // empty may the player walk again.
        Key(Talvira.Engine.Key.Escape);
        Key(Talvira.Engine.Key.Escape);
        Assert.Equal(0, panels.GetPanelCount());
        Assert.True(UIBtnMove.Instance!.isRun);
    }

    [Fact]
    public void Rows_made_from_a_template_lose_the_highlight_the_template_was_drawn_with()
    {
        var host = world.Game.Host;
        // Select is created before Label, so it would be child 0 if it were left in place.
        host.Resources.RegisterTemplate("Test/Row", row =>
        {
            new GameObject(host, "Select", row.Transform);
            new GameObject(host, "Label", row.Transform);
        });
        host.Resources.RegisterTemplate("Test/PlainRow", row => new GameObject(host, "Label", row.Transform));
        var content = host.CreateObject("Content").Transform;

        var row = ListRows.Make(host, "Test/Row", content);
        var plain = ListRows.Make(host, "Test/PlainRow", content);
        // Checked before any frame runs: a caller may fetch child 0 straight after Make and must
        // get the label, not the highlight.
        Assert.Equal("Label", row.Transform.GetChild(0).Name);
        Assert.Equal("Label", plain.Transform.GetChild(0).Name);
        // After one frame Select is gone from the children altogether, and the row without a
        // highlight has kept its label.
        world.Game.RunFrames(1);
        Assert.Equal(["Label"], row.Transform.Children.Select(c => c.Name));
        Assert.Equal(["Label"], plain.Transform.Children.Select(c => c.Name));
    }

    private void Key(Talvira.Engine.Key key)
    {
        world.Game.TapKey(key);
        world.Game.RunFrames(4);
    }

    /// <summary>
    /// Binds Back alone and leaves the other pad actions empty, so Down or Enter can act on the
    /// list only once this panel has closed and the list has taken the pad back.
    /// </summary>
    private sealed class DetailsPanel : BasePanel
    {
        protected override void Start() => PadBinding.Bind(up: null, down: null, ok: null, back: () => PanelManager.Instance.ClosePanel(true, false));
    }
}
