using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvira.Client.Account;
using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;
using Talvira.Engine;
using Talvira.Engine.Storage;
using Talvira.Protocol;

namespace Talvira.Bench.Client;

/// <summary>
/// One headless client frame in the town with a creature panel open over the map: the roster of three carried
/// creatures, or the bag of 40 slots with 30 stacks and its tooltip, the pad moving the highlight every
/// frame; "None" is the same town without a panel, for comparison. Target: at most 2 ms. Run with <c>--filter *PanelFrame*</c>; TALVIRA_CONTENT names the content.
/// </summary>
[MemoryDiagnoser]
public class PanelFrameBenchmark
{
    private HeadlessGame game = null!;
    private int frame;

    [Params("None", "ListPoke", "Inventory")]
    public string Panel { get; set; } = "ListPoke";

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(Resources.FindContentRoot(), log: new MemoryLog());
        var host = game.Host;
        ClientHost.Current = host;
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(Path.Combine(Path.GetTempPath(), "talvira-bench-settings")), host.Log);
        AssetData.Read(Path.Combine(host.Resources.ContentRoot, "data")).MakeInstance();
        MessageTemplates.CreateLayer(host);
        var store = host.CreateObject("Store").AddComponent<DataManager>();
        store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Người đo", Gender = 1, Level = 30, Scene = SceneNames.Town, Map = 0, Guild = "None",
            Position = Json.Serialize(new Vector3Obj(new Vector3(-6, 4, 0))), Scale = Json.Serialize(new Vector3Obj(Vector3.One)), Collection = "[]", Quest = "[]",
        };
        var starter = Talvira.Content.Rules.GameRules.Read(Path.Combine(host.Resources.ContentRoot, "rules")).Starters.Starters[0];
        store.listPokeModel = [.. new[] { "LT01", "CH03", "RG04" }.Select((species, i) =>
        {
            var poke = starter.ToPokeModel("p" + i, "me");
            poke.IdPoke = species;
            poke.Status = i == 0 ? DataManager.StatusChinh : DataManager.StatusPhu;
            return poke;
        })];
        store.SortListpokes();
        string[] items = ["HP1", "MP1", "HP2", "SachTriTue", "NuocMat", "DaKho", "TheTui", "Exp2", "BCS1", "CTGT11"];
        store.TakeBag(new InventoryModel
        {
            Size = 40,
            Items = Json.Serialize(Enumerable.Range(0, 30).Select(i => new ItemModel { IDSlot = "s" + i, ID = items[i % items.Length], IDItem = items[i % items.Length], ItemType = "HP", Amount = i + 1, Level = 1 }).ToList()),
        });
        WorldScenes.Register(host);
        host.CreateObject("GameControler").AddComponent<GameControler>();
        var systems = host.CreateObject("Systems");
        systems.DontDestroyOnLoad();
        systems.AddComponent<ListPlayerController>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        host.Scenes.Load(SceneNames.Town);
        game.RunFrames(3);
        if (Panel == "None") return;
        GameLinks.OpenPanel(Panel);
        game.RunFrames(3);
        if ((Panel == "ListPoke" ? ListPokePanel.Instance?.listPoke.Count : InventoryPanel.Instance?.allsolt.Count) is not (3 or 40))
        {
            throw new InvalidOperationException("the panel did not open with its rows");
        }
    }

    [Benchmark]
    public void PanelFrame()
    {
        // The pad moves the highlight every eighth frame, so rows, cells and the tooltip keep changing.
        if (++frame % 8 == 0 && Panel != "None")
        {
            UIBtnMove.Instance!.joyStick[frame % 16 == 0 ? 1 : 3].OnClick.Invoke();
        }
        game.RunFrames(1);
    }
}
