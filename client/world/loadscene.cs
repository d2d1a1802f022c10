using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// A door: walking into it moves the player to another map of the scene (the map changes when the server
/// agrees) or to another scene (loaded at once). A player without a creature is pushed back, and a scene
/// door refuses a character below its level.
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
                ToMap(store, root);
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
        store.AddMap(map, nameScene);
        store.listUserChar.Clear();
        store.listUserPoke.Clear();
        var (position, scale) = Arrive(root);
        ListPlayerController.Instance?.NextScene(map, nameScene, position, scale);
        Host.Scenes.Load(nameScene);
    }

    private void ToMap(DataManager store, GameControler root)
    {
        this.PostEvent(EventID.DESTROY);
        SizeMap.Instance?.listEnemy.Clear();
        store.AddMap(map, nameScene);
        store.listUserChar.Clear();
        store.listUserPoke.Clear();
        var (position, scale) = Arrive(root);
        ListPlayerController.Instance?.NextMap(map, position, scale);
    }

    // The player and its creature stand at the destination; the position and scale go with the move.
    private (Vector3 Position, Vector3 Scale) Arrive(GameControler root)
    {
        root.Transform.Position = vector with { Z = 0 };
        if (root.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
        var position = root.Transform.Position;
        var s = root.goPlayer!.Transform.LocalScale;
        if (root.goPoke is { } poke) poke.Transform.Position = root.goPlayer.Transform.GetChild(0).Position with { Z = 0 };
        return (position, new Vector3(s.X, s.Y, 0));
    }
}
