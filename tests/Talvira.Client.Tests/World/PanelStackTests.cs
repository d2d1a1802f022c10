/*
 * Exercises the panel manager's stack and queue with recording panels in place of real ones. The
 * constructor writes a panel list into a temporary content folder, starts a headless game on it
 * and registers a template for each type in Listed. Panels add their enter, pause, resume and exit
 * calls to one shared list, which gives the order across panels. The pad's isRun flag shows
 * whether walking has been handed back.
 */
using Talvira.Client.Platform;
using Talvira.Client.UI.Panels;
using PanelManager = Talvira.Client.UI.Panels.UI;
using Talvira.Client.World;

namespace Talvira.Client.Tests.World;

[Collection(GameSingletons.Name)]
public sealed class PanelStackTests : IDisposable
{
    private static readonly UIPanelType[] Listed = [UIPanelType.NPC, UIPanelType.ListQuest, UIPanelType.Shop, UIPanelType.Inventory];

    /// <summary>
    /// xUnit makes a new instance per test, so each test has a folder of its own, which Dispose
    /// deletes.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("talvira-panels-").FullName;
    private readonly List<string> calls = [];
    private readonly HeadlessGame game;
    private readonly UIBtnMove pad;

    public PanelStackTests()
    {
        // The panel list names one template more than is registered: opening that one must fail cleanly.
        WriteList();
        game = new HeadlessGame(content);
        ClientHost.Current = game.Host;
        // The template gives its panels the test's own list, so calls from different panels end up
        // in one sequence.
        foreach (var type in Listed) game.Host.Resources.RegisterTemplate("Test/" + type, obj => obj.AddComponent<RecordingPanel>().calls = calls);
        game.Host.CreateObject("Canvas").Tag = PanelManager.CanvasTag;
        pad = game.Host.CreateObject("Pad").AddComponent<UIBtnMove>();
        // Starting from false means that a later true can only come from the manager handing
        // walking back.
        pad.isRun = false;
    }

    public void Dispose()
    {
        // The manager is reached through a static Instance, so open panels have to be cleared or
        // they could carry over into the next test.
        PanelManager.Instance.ClearUI();
        game.RunFrames(1);
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void Opening_pauses_the_front_panel_closing_resumes_it_and_the_last_close_gives_walking_back()
    {
        var ui = PanelManager.Instance;
        Assert.Equal(UIPanelType.NONE, ui.GetTopPanelType());
        ui.OpenPanel(UIPanelType.NPC);
        ui.OpenPanel(UIPanelType.Shop);
        ui.OpenPanel(UIPanelType.Shop);
        // The second opening of Shop adds no entry: a panel already in front is neither entered
        // nor paused again.
        Assert.Equal(["enter NPC", "pause NPC", "enter Shop"], calls);
        Assert.Equal((2, UIPanelType.Shop), (ui.GetPanelCount(), ui.GetTopPanelType()));

        // With true as second argument the call leaves both panels open; the closings below pass
        // false.
        ui.ClosePanel(true, true);
        Assert.Equal(2, ui.GetPanelCount());

        var shop = ui.GetPanel(UIPanelType.Shop);
        ui.ClosePanel(true, false);
        Assert.True(shop.GameObject.IsDestroyed);
        // The first three entries are the openings checked above. The front panel's exit comes
        // before the one beneath resumes.
        Assert.Equal(["exit Shop", "resume NPC"], calls[3..]);
        // One panel is still open, so walking stays blocked until the stack is empty.
        Assert.False(pad.isRun);

        ui.ClosePanel(true, false);
        Assert.Equal(UIPanelType.NONE, ui.GetTopPanelType());
        Assert.True(pad.isRun);
    }

    [Fact]
    public void Queued_panels_open_one_by_one_as_the_stack_empties_and_keep_the_pad_until_the_last()
    {
        var ui = PanelManager.Instance;
        // The list is a queue behind NPC: closing NPC empties the stack, which opens Shop and
        // leaves Inventory waiting.
        ui.OpenPanel(UIPanelType.NPC, [UIPanelType.Shop, UIPanelType.Inventory]);
        ui.ClosePanel(true, false);
        Assert.Equal(UIPanelType.Shop, ui.GetTopPanelType());
        Assert.Equal([UIPanelType.Inventory], ui.GetListUIType());
        // The stack ran empty for a moment, but the queue was not, so the pad must not be released
        // in between.
        Assert.False(pad.isRun);

        ui.ClosePanel(true, false);
        Assert.Equal(UIPanelType.Inventory, ui.GetTopPanelType());
        Assert.Empty(ui.GetListUIType());

        ui.ClosePanel(true, false);
        Assert.Equal(0, ui.GetPanelCount());
        // An empty queue alone was not enough; walking returns once Inventory, the last panel, has
        // closed too.
        Assert.True(pad.isRun);
    }

    [Fact]
    public void A_closed_panel_is_made_anew_and_a_panel_without_a_template_closes_the_front_one_with_a_log_line()
    {
        var ui = PanelManager.Instance;
        ui.OpenPanel(UIPanelType.ListQuest);
        var first = ui.GetPanel(UIPanelType.ListQuest);
        // InfoQuest is in the list file, but its path Test/Missing has no template, so the opening
        // fails after the lookup of the path has succeeded.
        ui.OpenPanel(UIPanelType.InfoQuest);
        Assert.Equal(0, ui.GetPanelCount());
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Contains(((MemoryLog)game.Log).Lines, l => l.Contains("panelType == InfoQuestOpenPanel error :", StringComparison.Ordinal));

        ui.OpenPanel(UIPanelType.ListQuest);
        // The first panel was destroyed, so handing out a remembered instance here would put a
        // dead object on the stack.
        Assert.NotSame(first, ui.GetPanel(UIPanelType.ListQuest));
        Assert.Equal(UIPanelType.ListQuest, ui.GetTopPanelType());
    }

    /// <summary>
    /// The first name is no panel type, the second differs from Shop only in case, which shows that
    /// names are matched exactly, and the third gives one type two paths.
    /// </summary>
    [Theory]
    [InlineData("""{"infoList":[{"panelTypeString":"Kho","path":"Test/Kho"}]}""", "unknown panel type 'Kho'")]
    [InlineData("""{"infoList":[{"panelTypeString":"shop","path":"Test/Shop"}]}""", "unknown panel type 'shop'")]
    [InlineData("""{"infoList":[{"panelTypeString":"Shop","path":"a"},{"panelTypeString":"Shop","path":"b"}]}""", "names Shop twice")]
    public void A_panel_list_with_a_wrong_name_or_a_type_twice_stops_loading(string list, string reason)
    {
        File.WriteAllText(Path.Combine(content, "ui", "UIPanelType.json"), list);
        var error = Assert.Throws<FormatException>(() => PanelManager.Instance.ParseUIPanelTypeJson());
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Puts a valid list back, so that what runs afterwards does not meet the broken one.
        WriteList();
    }

    /// <summary>
    /// Writes one entry per listed type, such as NPC with path Test/NPC, and adds InfoQuest with a
    /// path that is never registered. The constructor calls it before the game is created on the
    /// folder.
    /// </summary>
    private void WriteList()
    {
        var entries = Listed.Select(t => (t.ToString(), "Test/" + t)).Append(("InfoQuest", "Test/Missing"));
        Directory.CreateDirectory(Path.Combine(content, "ui"));
        var items = string.Join(",", entries.Select(e => $$"""{"panelTypeString":"{{e.Item1}}","path":"{{e.Item2}}"}"""));
        File.WriteAllText(Path.Combine(content, "ui", "UIPanelType.json"), $$"""{"infoList":[{{items}}]}""");
    }

    /// <summary>
    /// Notes each life-cycle call with its panel type. Enter and resume still run the base
    /// behaviour, while pause and exit only make the note.
    /// </summary>
    private sealed class RecordingPanel : BasePanel
    {
        public List<string> calls = [];

        public override void OnEnterBase(UIPanelType type)
        {
            // The base call must stay: the other notes read uiType, which this class does not set
            // itself.
            base.OnEnterBase(type);
            calls.Add("enter " + type);
        }

        public override void OnPauseBase() => calls.Add("pause " + uiType);

        public override void OnResumeBase()
        {
            base.OnResumeBase();
            calls.Add("resume " + uiType);
        }

        public override void OnExit() => calls.Add("exit " + uiType);
    }
}
