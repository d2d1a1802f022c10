using Talvira.Client.Encounters;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// The map switcher of a scene: of the scene's maps only the character's current one is shown. It points
/// the camera and the mini-map at it, names it in the HUD, shows the players waiting for it (or the farm's
/// creatures), and in a tower sets the floor's stairs.
/// </summary>
public sealed class SizeMap : Component
{
    public List<Size> listMap = [];
    public Transform? enemyContent;
    public EnemyTransform? enemyTransform;
    public List<EnemySpawn> listEnemy = [];
    public List<GameObject> AllNpc = [];
    public List<GameObject> listPokeNongTrai = [];
    public loadscene? doorLen, doorXuong;
    public string SceneName = "";

    public static SizeMap? Instance => Live<SizeMap>.Instance;

    /// <summary>True while the farm is shown: it has its creatures and no other players.</summary>
    public bool OnFarm { get; private set; }

    /// <summary>The map now shown, as read from the content.</summary>
    public WorldMap? ShownMap { get; private set; }

    protected override void Awake() => Live<SizeMap>.Enter(this);

    protected override void OnDestroy() => Live<SizeMap>.Leave(this);

    protected override void Start() => ChooseMap();

    public void ChooseMap()
    {
        foreach (var size in listMap)
        {
            size.Map?.SetActive(false);
            size.Load?.GameObject.SetActive(false);
        }
        load();
    }

    public void load()
    {
        var character = DataManager.Instance?.character;
        var scene = character?.Scene ?? SceneName;
        var map = character?.Map ?? 0;
        var tower = SceneNames.IsTower(scene);
        var index = tower && map > 0 ? (map == TowerFloors.TopFloor ? TowerFloors.TopFloorFile : TowerFloors.FloorFile) : map;
        if (index < 0 || index >= listMap.Count)
        {
            Host.Log.Warning($"The scene {SceneName} has no map {map}; map 0 is shown.");
            index = 0;
        }
        var shown = listMap[index];
        shown.Map?.SetActive(true);
        if (shown.Map is { } floorMap && tower)
        {
            TowerLight.Apply(floorMap, scene, map);
            if (shown.Content is { } layout) TowerDressing.Apply(floorMap, layout, scene, map);
        }
        doorLen = shown.Up;
        doorXuong = shown.Down;
        ShownMap = shown.Content;
        var farm = !tower && map == SceneNames.FarmMap && shown.Map?.Name == "NongTrai";
        OnFarm = farm;
        if (shown.Load is { } loader)
        {
            loader.GameObject.SetActive(true);
            UIControler.Instance?.SetNameMap(tower && map > 0 && map != TowerFloors.TopFloor ? TowerFloors.FloorName(map) : shown.nameMap);
        }
        PointCamera(shown);
        if (shown.Load is { } waiting)
        {
            if (farm)
            {
                LoadListPlayerScene.DropWaitingPlayers();
                if (shown.Trans is { } field) waiting.loadPokeNongTrai(field);
            }
            else
            {
                waiting.load();
            }
        }
        enemyTransform = !farm && shown.Trans is { } area ? area.GetComponent<EnemyTransform>() : null;
        if (tower) SetDoor();
        ShowLog.Instance?.ShowLoadScene(false);
    }

    /// <summary>Sets the stairs of a tower floor: where the down and up doors lead, and whether there is a way up.</summary>
    public void SetDoor()
    {
        var character = DataManager.Instance?.character;
        var scene = character?.Scene ?? SceneName;
        var floor = character?.Map ?? 0;
        if (!SceneNames.IsTower(scene) || floor <= 0) return;
        if (doorXuong is not null && TowerFloors.Down(scene, floor) is { } down) doorXuong.Lead(scene, down.Floor, down.Position);
        if (doorLen is null) return;
        doorLen.GameObject.SetActive(true);
        if (TowerFloors.Up(scene, floor) is { } up) doorLen.Lead(scene, up.Floor, up.Position);
        else doorLen.GameObject.SetActive(false);
    }

    private static void PointCamera(Size shown)
    {
        if (shown.Map is null || shown.Map.Transform.ChildCount == 0) return;
        var bg = shown.Map.Transform.GetChild(0).GameObject.GetComponent<MapBackground>();
        if (bg is null) return;
        if (Cam.ins is { } cam)
        {
            cam.bg = bg;
            cam.UpdateSeziCam();
        }
        MiniMap.Ins?.LoadPosition(bg);
    }
}
