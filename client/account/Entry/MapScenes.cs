using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;

namespace Talvira.Client.Account;

/// <summary>
/// The scenes named in character records. Until the world is built, each shows its map (the one the
/// character stands on) around the player, and puts the scene-change screen away.
/// </summary>
public static class MapScenes
{
    public static IEnumerable<string> Names => [SceneNames.Town, .. SceneNames.Fields, .. SceneNames.Towers];

    public static void Register(GameHost host)
    {
        foreach (var name in Names)
        {
            if (!host.Scenes.IsRegistered(name)) host.Scenes.Register(name, _ => Build(host, name));
        }
    }

    private static void Build(GameHost host, string scene)
    {
        var character = DataManager.Instance?.character;
        var at = GameControler.Instance?.Transform.Position;
        MapBackdrop.Build(host, scene, WorldAtlas.FileFor(scene, character?.Map ?? 0), at is { } p ? new WorldPoint(p.X, p.Y) : null);
        ShowLog.Instance?.ShowLoadScene(false);
    }
}
