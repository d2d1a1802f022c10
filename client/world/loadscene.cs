using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;
using Talvira.Client.Party;

namespace Talvira.Client.World;

/// <summary>
/// A door: walking into it asks the server to move the player to another map of the scene or to another
/// scene; the move itself happens when the server agrees. A player without a creature is pushed back, and
/// a scene door refuses a character below its level.
/// </summary>
#pragma warning disable CS8981 // the door keeps the name the world's data and scenes use
public sealed class loadscene : Component
#pragma warning restore CS8981
{
    public const float PushBack = 0.7f;

    public NextSceneMap NextSceneMap;
    public string nameScene = "";
    public Vector3 vector;
    public int map;
    public int level;

    /// <summary>Points a tower's stairs at a floor of the same tower.</summary>
    public void Lead(string scene, int floor, WorldPoint position)
    {
        NextSceneMap = NextSceneMap.NEXTMAP;
        nameScene = scene;
        map = floor;
        vector = new Vector3(position.X, position.Y, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A move already on its way is answered first: the place it left may overlap another door.
        if (!other.CompareTag(WorldTags.Player) || TeamView.theo || ListPlayerController.Instance?.click == true) return;
        var store = DataManager.Instance;
        var root = GameControler.Instance;
        if (store is null || root?.goPlayer is null) return;
        ShowLog.Instance?.ShowLoadScene(true);
        if (store.ListPokeChar.Count == 0)
        {
            root.Transform.Position = (root.Transform.Position + new Vector3(0, PushBack, 0)) with { Z = 0 };
            ShowLog.Instance?.ShowLoadScene(false);
            ShowLog.Instance?.LoadTipLog(WorldTexts.NoPoke);
            return;
        }
        switch (NextSceneMap)
        {
            case NextSceneMap.NEXTSCENE:
                ToScene(store, root);
                break;
            case NextSceneMap.NEXTMAP:
                ToMap(root);
                break;
            default:
                ShowLog.Instance?.ShowLoadScene(false);
                break;
        }
    }

    private void ToScene(DataManager store, GameControler root)
    {
        if (store.character.Level < level)
        {
            ShowLog.Instance?.ShowLoadScene(false);
            ShowLog.Instance?.LoadTipLog(WorldTexts.LevelTooLow);
            return;
        }
        var scale = Facing(root);
        ListPlayerController.Instance?.NextScene(map, nameScene, vector with { Z = 0 }, scale);
    }

    // Only the question goes out: the player, the map and the others stay as they are until the server
    // agrees (ListPlayerController then makes the move), so a refusal leaves the old map whole.
    private void ToMap(GameControler root) => ListPlayerController.Instance?.NextMap(map, vector with { Z = 0 }, Facing(root));

    /// <summary>The character's facing as a move carries it (its local scale, z 0).</summary>
    public static Vector3 Facing(GameControler root)
    {
        var s = root.goPlayer!.Transform.LocalScale;
        return new Vector3(s.X, s.Y, 0);
    }
}
