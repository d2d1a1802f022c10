using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Creatures;
using Talvira.Client.Encounters;
using Talvira.Client.Inventory;
using Talvira.Client.Npc;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// The map scenes: one engine scene per scene of the content, registered under its name, each holding
/// every map of the scene (one shown at a time), the camera, the enemy channel and the game screen.
/// </summary>
public static class WorldScenes
{
    /// <summary>Reads the world and registers its scenes and templates; without readable maps nothing is registered (with a log line).</summary>
    public static WorldAtlas? Register(GameHost host)
    {
        WorldAtlas atlas;
        try
        {
            atlas = WorldAtlas.Load(host.Resources.ContentRoot);
        }
        catch (Exception error) when (error is ContentLoadException or IOException or FormatException or InvalidDataException)
        {
            host.Log.Warning("The world's maps could not be read: " + error.Message);
            return null;
        }
        WorldTemplates.Register(host);
        Battle.SkillPanel.Register(host);
        ListQuestPanel.Register(host);
        Social.ListBangHoiPanel.Register(host);
        Party.MenuUserPanel.Register(host);
        Social.ListUserGuildPanel.Register(host);
        NPCPanel.Register(host);
        TTTDPanel.Register(host);
        QuestPanel.Register(host);
        Shops.ShopPanel.Register(host);
        Shops.ShopVangPanel.Register(host);
        Shops.DoiPanel.Register(host);
        ListPokePanel.Register(host);
        InfoPokePanel.Register(host);
        LisPokeNongTraiPanel.Register(host);
        InventoryPanel.Register(host);
        NewPokePanel.Register(host);
        Creatures.Workshop.WorkshopPanels.Register(host);
        GameLinks.StopWalking = () => UIBtnMove.Instance?.ReleaseAll();
        GameLinks.IsInBattle = () => BattleController.IsBattleRunning;
        GameLinks.OpenPanel = OpenFromMenu;
        foreach (var scene in atlas.Scenes.Where(s => s is not (SceneNames.Login or SceneNames.CharacterLogin)))
        {
            host.Scenes.Register(scene, _ => Build(host, atlas, scene));
        }
        return atlas;
    }

    /// <summary>A panel opened from the menu stops walking until the last panel closes.</summary>
    public static void OpenFromMenu(string panel)
    {
        if (Enum.TryParse<UIPanelType>(panel, out var type)) UIBtnMove.OpenOverMap(type);
    }

    private static void Build(GameHost host, WorldAtlas atlas, string scene)
    {
        Lasting(host);
        host.CreateObject("Main Camera").AddComponent<Cam>();
        var root = host.CreateObject("SizeMap");
        var maps = root.AddComponent<SizeMap>();
        maps.SceneName = scene;
        foreach (var map in atlas.MapsOf(scene).OrderBy(m => m.MapNumber))
        {
            maps.listMap.Add(MapBuilder.Build(host, atlas, map, root.Transform));
        }
        maps.AllNpc = [.. root.Transform.Children.SelectMany(m => m.Children).Where(c => c.GameObject.Tag == WorldTags.Npc).Select(c => c.GameObject)];
        maps.enemyContent = new GameObject(host, "Enemies", root.Transform).Transform;
        host.CreateObject("EnemyController").AddComponent<EnemyController>();
        host.CreateObject("Pooling").AddComponent<Pooling>();
        GameScreen.Build(host);
    }

    // The objects that live through every map scene, made the first time one is needed.
    private static void Lasting(GameHost host)
    {
        if (BattleController.Instance is null) host.CreateObject("BattleSystem").AddComponent<BattleController>();
        if (MiniMap.Ins is null) host.CreateObject("MiniMap").AddComponent<MiniMap>();
        if (ListPlayerController.Instance is null)
        {
            var systems = host.CreateObject("WorldSystems");
            systems.DontDestroyOnLoad();
            systems.AddComponent<ListPlayerController>();
        }
        if (GameControler.Instance is null) host.CreateObject("GameControler").AddComponent<GameControler>();
        if (UIControler.Instance is null) UIControler.Create(host);
    }
}
