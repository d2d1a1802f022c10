using Talvira.Client.Account;
using Talvira.Client.Encounters;
using Talvira.Client.Inventory;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Battle;

/// <summary>
/// The battle channel and the owner of the battle stage: asks whether a touched enemy may be fought, opens the
/// stage with the player's creatures on the right and the enemy team on the left (both from pools), reports HP and
/// MP, the win or the loss, applies the rewards and refills the creatures from the bag. It also applies the map's
/// news of enemies fought, beaten or freed.
/// </summary>
public sealed partial class BattleController : ControllerBase
{
    [ThreadStatic]
    private static BattleController? instance;

    public List<GameObject> poolingObjListEnemy = [];
    public List<GameObject> poolingObjListPoke = [];
    public List<GameObject> PokesIsBattle = [];
    public List<GameObject> EnemysIsBattle = [];
    public List<PokeInfo> listPoke = [];
    public List<EnemyTeamModel> enemyTeams = [];

    /// <summary>True from a contact until its battle is over (or refused).</summary>
    public bool isBattle;

    public string? IdEnemy;
    public battle statuBattle = battle.None;
    public battelTeam battelTeam = battelTeam.None;
    public int enemyAmount;
    public int statusTeam;
    public EnemySpawn? e;
    public bool isBattelTeam;

    public static BattleController? Instance => instance;

    /// <summary>True while this client is in a battle or waiting for one.</summary>
    public static bool IsBattleRunning => instance is { isBattle: true };

    /// <summary>True when this client runs the turn cycle: a wild battle it is not following, or a duel it holds the key of.</summary>
    public static bool RunsCycle => instance is { battelTeam: not battelTeam.Theo } && !BattlePk.Mirroring;

    public BattleStage? Stage { get; private set; }
    public Transform? pokeDead => Stage?.PokeDead;
    public Transform? enemyDead => Stage?.EnemyDead;

    public override OperationCode OpCode => OperationCode.Battle;

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    // ---- requests

    public void CheckEnemy(string id)
    {
        IdEnemy = id;
        awaitingCheck = Send(SubCode.CheckEnemy, (ParameterCode.IDEnemy, id));
        if (!awaitingCheck) Release();
    }

    // True while a battle was asked for and not answered.
    private bool awaitingCheck;

    /// <summary>
    /// A battle asked for just before the connection dropped never got its answer: the enemy is given back (the server
    /// may have opened the battle) and the player walks on.
    /// </summary>
    public override void AnswersLost()
    {
        if (!awaitingCheck) return;
        awaitingCheck = false;
        ReturnEnemy();
        Release();
    }

    /// <summary>Reports a won battle with the number of enemies beaten.</summary>
    public void DeadEnemy() =>
        Send(SubCode.DeadEnemy, (ParameterCode.IDEnemy, IdEnemy), (ParameterCode.Amount, enemyAmount), (ParameterCode.Object, statusTeam));

    /// <summary>Reports a lost or fled battle: the enemy is free again.</summary>
    public void ReturnEnemy() => Send(SubCode.ReturnEnemy, (ParameterCode.IDEnemy, IdEnemy));

    /// <summary>Stores a creature's HP (<paramref name="am"/> 0) or MP (1).</summary>
    public void SetHpPoke(string id, float hp, int am) =>
        Send(SubCode.Update, (ParameterCode.PokeID, id), (ParameterCode.Object, hp), (ParameterCode.Amount, am));

    /// <summary>The battle's command strip takes the pad back after the last panel closes.</summary>
    public void ReopenCommandMenu()
    {
        if (BattleMenu.Instance is { } menu && PokesIsBattle.Count > 0 && TurnBase.Instance is { Ending: false }) menu.OnOpen(menu.pokeIndex);
    }

    // ---- answers and map news

    public override void OnOperationResponse(OperationResponse response)
    {
        var table = response.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.CheckEnemy:
                Confirmed(response);
                break;
            case SubCode.Update when response.ReturnCode == 0:
                var id = ParameterTool.GetParameter<string>(table, ParameterCode.PokeID, false);
                var info = ParameterTool.GetParameter<string>(table, ParameterCode.Object, false);
                if (DataManager.Instance?.listPokeModel.Find(p => p.Id == id) is { } model) model.ThongTin = info;
                break;
            case SubCode.DeadEnemy:
                // Won or refused, the creatures are topped up from the bag.
                if (response.ReturnCode == 0)
                {
                    BattleRewards.Apply(table, Auto);
                    break;
                }
                if (response.ReturnCode == 1) ShowLog.Instance?.LoadTipLog(response.DebugMessage ?? "");
                Auto();
                break;
        }
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        var sub = ParameterTool.GetSubcode(table);
        if (sub is not (SubCode.CheckEnemy or SubCode.DeadEnemy or SubCode.ReturnEnemy)) return;
        var id = ParameterTool.GetParameter<string>(table, ParameterCode.IDEnemy, false);
        if (MapEnemy(id) is not { } enemy) return;
        enemy.Status = sub == SubCode.CheckEnemy ? KeyStringEnemy.ComBat : KeyStringEnemy.None;
        enemy.UpdateStatus();
        if (sub == SubCode.DeadEnemy) enemy.Ins();
    }

    private void Confirmed(OperationResponse response)
    {
        awaitingCheck = false;
        if (response.ReturnCode == 1)
        {
            // The enemy cannot be fought (taken, gone, too far): no message, the player walks on.
            Host.Log.Info("Battle refused: " + response.DebugMessage);
            Release();
            return;
        }
        if (response.ReturnCode != 0) return;
        IdEnemy = ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.IDEnemy, false);
        if (MapEnemy(IdEnemy) is not { } enemy)
        {
            // The enemy is not on this client's map any more: give it back rather than leave the player stuck.
            ReturnEnemy();
            Release();
            return;
        }
        enemy.Status = KeyStringEnemy.ComBat;
        enemy.UpdateStatus();
        statuBattle = battle.Train;
        if (!BattleParty.Alone(this, enemy)) return;
        BattleEnemy(enemy);
    }

    // ---- opening

    /// <summary>Opens a wild battle alone against <paramref name="enemy"/>'s team.</summary>
    public void BattleEnemy(EnemySpawn enemy)
    {
        statusTeam = 0;
        listPoke = OwnFighters();
        if (!listPoke.Exists(p => p.CurrentHP > 0))
        {
            NobodyFights();
            return;
        }
        UI.Panels.UI.Instance.ClearUI();
        battelTeam = battelTeam.None;
        OpenStage();
        var r = BattleFormulas.TeamSize(enemy.Level, Host.Random) - 1;
        enemyAmount = r + 1;
        for (var i = 0; i <= r; i++)
        {
            var obj = GetPoolingObjEnemy(WorldTemplates.EnsurePoke(Host, enemy.EnemyId), i);
            AddEnemy(obj, enemy, i);
        }
        SpawnPokes();
        BattleMenu.Instance?.Cho(30);
        BeginCommands();
    }

    /// <summary>
    /// Opens a party battle as its leader against <paramref name="enemy"/>'s team, rolled here: the player's creatures
    /// first, then the followers' (<paramref name="p"/>, as the server holds them). The party asks for the commands.
    /// </summary>
    public bool SpawnETeam(EnemySpawn enemy, List<PokeModel> p)
    {
        statusTeam = 0;
        listPoke = [.. OwnFighters(), .. p.Select(InfoOf).OfType<PokeInfo>()];
        if (!listPoke.Exists(x => x.CurrentHP > 0 && x.CharacterId == DataManager.Instance?.character.Id)) return NobodyFights();
        UI.Panels.UI.Instance.ClearUI();
        battelTeam = battelTeam.Key;
        OpenStage();
        var r = BattleFormulas.TeamSize(enemy.Level, Host.Random) - 1;
        enemyAmount = r + 1;
        enemyTeams.Clear();
        for (var i = 0; i <= r; i++)
        {
            var obj = GetPoolingObjEnemy(WorldTemplates.EnsurePoke(Host, enemy.EnemyId), i);
            AddEnemy(obj, enemy, i);
        }
        enemyTeams.AddRange(EnemysIsBattle.Select(o => o.GetComponent<Enemy>()!.AddListETeam(IdEnemy ?? "")));
        SpawnPokes();
        BattleMenu.Instance?.Cho(30);
        return true;
    }

    /// <summary>
    /// Opens the leader's battle on a follower's client: the leader's enemies with the statistics it rolled, the
    /// player's creatures first, then the other members' (<paramref name="p"/>). The countdown only shows: the leader starts the cycles.
    /// </summary>
    public bool SpawnETeamTheo(List<PokeModel> p, List<EnemyTeamModel> e)
    {
        if (e.Count == 0) return false;
        isBattelTeam = true;
        statuBattle = battle.Train;
        battelTeam = battelTeam.Theo;
        UI.Panels.UI.Instance.ClearUI();
        OpenStage();
        IdEnemy = e[0].IdECha;
        enemyAmount = e.Count;
        statusTeam = 1;
        for (var i = 0; i < e.Count && i < BattleStage.Slots; i++)
        {
            var obj = GetPoolingObjEnemy(WorldTemplates.EnsurePoke(Host, e[i].IDEnemy), i);
            AddEnemy(obj, e[i], i);
        }
        listPoke = [.. OwnFighters(), .. p.Select(InfoOf).OfType<PokeInfo>()];
        SpawnPokes();
        BattleMenu.Instance?.Nokey(30);
        return true;
    }

    /// <summary>The other players' creatures in the pools are no longer on auto for the party.</summary>
    public void desPokeAuto(string? id)
    {
        foreach (var poke in poolingObjListPoke.Select(o => o.GetComponent<Poke>()).OfType<Poke>().Where(p => p.CharId != id)) poke.Auto = -1;
    }

    private static List<PokeInfo> OwnFighters() => [.. DataManager.Instance?.ListPokeChar.Where(p => p.Status == DataManager.StatusChinh) ?? []];

    // Another player's creature as the server sent it; a record that does not read is left out.
    private PokeInfo? InfoOf(PokeModel model)
    {
        try
        {
            var info = new PokeInfo(model);
            info.InitData();
            return info;
        }
        catch (FormatException error)
        {
            Host.Log.Warning("A party creature's record does not read: " + error.Message);
            return null;
        }
    }

    // Nobody can fight: no stage, a word why, and the enemy back to the map.
    private bool NobodyFights()
    {
        ShowLog.Instance?.LoadTipLog(BattleTexts.NoFighter);
        ReturnEnemy();
        Release();
        return false;
    }

    /// <summary>The opening steps every battle shares: panels closed, the map's figures hidden, the stage in front of the camera.</summary>
    private void OpenStage()
    {
        isBattle = true;
        Stage ??= BattleStage.Build(Host);
        TurnBase.Instance?.Begin();
        PokesIsBattle.Clear();
        EnemysIsBattle.Clear();
        GameControler.Instance?.Battel(false);
        this.PostEvent(EventID.INTOBATTLE);
        foreach (var npc in SizeMap.Instance?.AllNpc ?? []) npc.SetActive(false);
        if (UIBtnMove.Instance is { } pad)
        {
            pad.StopWalking();
            pad.isRun = false;
        }
        var at = Host.Rendering.MainCamera?.Transform.Position ?? Vector3.Zero;
        Stage.Show(at with { Z = 0 }, SizeMap.Instance?.SceneName ?? DataManager.Instance?.character.Scene ?? "");
    }

    private void SpawnPokes()
    {
        for (var i = 0; i < listPoke.Count && i < BattleStage.Slots; i++)
        {
            var info = listPoke[i];
            var obj = GetPoolingPoke(WorldTemplates.EnsurePoke(Host, info.IdPoke), i, info.Id);
            AddPoke(obj, info, i);
        }
    }

    // Auto mode carries the last commands into the first cycle at once; otherwise the strip asks for creature 0.
    private void BeginCommands()
    {
        if (BattleMenu.Instance is not { } menu) return;
        if (menu.Auto)
        {
            menu.ShowDesAuto(true);
            TurnBase.Instance?.Sort();
        }
        else
        {
            menu.OnOpen(0);
        }
    }

    public void AddEnemy(GameObject obj, EnemySpawn enemy, int slot)
    {
        var id = Host.Random.Next().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prepare(obj, facingRight: true);
        obj.GetComponent<Enemy>()!.InitData(id, enemy.Max, enemy.Min, enemy.Khang, enemy.EnemyId, enemy.Level, Stage?.EnemyBars[slot]);
        ShowName(obj, enemy.EnemyId);
        EnemysIsBattle.Add(obj);
    }

    public void AddEnemy(GameObject obj, EnemyTeamModel model, int slot)
    {
        Prepare(obj, facingRight: true);
        obj.GetComponent<Enemy>()!.InitDataETeam(model, Stage?.EnemyBars[slot]);
        ShowName(obj, model.IDEnemy);
        EnemysIsBattle.Add(obj);
    }

    public void AddPoke(GameObject obj, PokeInfo info, int slot)
    {
        Prepare(obj, facingRight: false);
        obj.GetComponent<Poke>()!.InitData(info, Stage?.PokeBars[slot]);
        ShowName(obj, info.IdPoke);
        PokesIsBattle.Add(obj);
    }

    // A pooled figure stands on its slot facing the other side, with its species name and no marker or enhancement.
    private static void Prepare(GameObject obj, bool facingRight)
    {
        obj.SetActive(true);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (obj.GetComponent<InfoPoke>() is { } info)
        {
            InfoPoke.Show(info.CongPoke, false);
            InfoPoke.Show(info.NamePoke, true);
            info.Mini?.SetActive(false);
            info.poke?.SetActive(true);
            if (obj.Transform.ChildCount > 2) info.Holder.LocalScale = facingRight ? new Vector3(-1, 1, 1) : Vector3.One;
        }
    }

    // The label shows the species name, neither the level nor a nickname.
    private static void ShowName(GameObject obj, string? species)
    {
        if (obj.GetComponent<InfoPoke>()?.NamePoke is { } name) name.Content = WorldTemplates.SpeciesName(species);
    }

    // ---- pools

    /// <summary>An inactive opponent of this template for the current kind of battle, or a new one.</summary>
    public GameObject GetPoolingObjEnemy(string template, int slot)
    {
        var name = template[(template.LastIndexOf('/') + 1)..] + "(Clone)";
        var parent = Stage!.EnemySlots[slot];
        var found = poolingObjListEnemy.Find(o => !o.ActiveSelf && !o.IsDestroyed && o.Name == name && OfThisKind(o));
        if (found is null)
        {
            found = Pooled(template, parent, WorldTags.Enemy);
            if (statuBattle == battle.PK) found.AddComponent<EnemyPK>();
            else found.AddComponent<Enemy>();
            poolingObjListEnemy.Add(found);
        }
        Stand(found, parent);
        return found;
    }

    // A pooled opponent serves a battle of its own kind only: a wild creature, or another player's.
    private bool OfThisKind(GameObject o) => statuBattle switch
    {
        battle.Train => o.GetComponent<Enemy>() is not null,
        battle.PK => o.GetComponent<EnemyPK>() is not null,
        _ => false,
    };

    /// <summary>An inactive figure of this creature (the same creature id only), or a new one.</summary>
    public GameObject GetPoolingPoke(string template, int slot, string? id)
    {
        var name = template[(template.LastIndexOf('/') + 1)..] + "(Clone)";
        var parent = Stage!.PokeSlots[slot];
        var found = poolingObjListPoke.Find(o => !o.ActiveSelf && !o.IsDestroyed && o.Name == name && o.GetComponent<Poke>()?.ID == id);
        if (found is null)
        {
            found = Pooled(template, parent, BattleStage.PokeTag);
            found.AddComponent<Poke>().ID = id ?? "";
            poolingObjListPoke.Add(found);
        }
        Stand(found, parent);
        return found;
    }

    private GameObject Pooled(string template, Transform slot, string tag)
    {
        var made = Host.Resources.Instantiate(template, slot);
        made.DontDestroyOnLoad();
        if (made.GetComponent<PokeMoving>() is { } walk) Destroy(walk);
        if (made.GetComponent<Collider>() is { } contact) contact.Enabled = false;
        made.Tag = tag;
        made.AddComponent<Unit>();
        BattleStage.DrawOnStage(made);
        made.SetActive(false);
        return made;
    }

    private static void Stand(GameObject obj, Transform slot)
    {
        obj.Transform.SetParent(slot, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (obj.GetComponent<Combatant>() is { } combatant) combatant.Slot = slot;
    }

    // ---- the stage's lists

    /// <summary>The opponents still standing, in slot order: wild creatures, or the other player's in a duel.</summary>
    public List<Combatant> Opponents() => Standing<Combatant>();

    /// <summary>The combatants of one side still standing, in slot order.</summary>
    public List<T> Standing<T>() where T : Combatant =>
        [.. (typeof(T) == typeof(Poke) ? PokesIsBattle : EnemysIsBattle).Select(o => o.GetComponent<T>()).OfType<T>().Where(c => c.IsStanding)];

    /// <summary>A combatant leaves its side's list (down, fled or parked).</summary>
    public void Remove(GameObject go)
    {
        PokesIsBattle.Remove(go);
        EnemysIsBattle.Remove(go);
    }

    /// <summary>The end of the battle: one side's remaining combatants are parked, and the other side's lists are emptied.</summary>
    public void ParkAll(bool pokes)
    {
        foreach (var go in (pokes ? PokesIsBattle : EnemysIsBattle).ToList())
        {
            if (go.GetComponent<Poke>() is { } poke) poke.enemyChoose = null;
            go.GetComponent<Combatant>()?.Park(pokes ? pokeDead : enemyDead);
        }
        PokesIsBattle.Clear();
        EnemysIsBattle.Clear();
    }

    public void HideStage() => Stage?.Hide();

    /// <summary>After a lost wild battle: the player goes to map 0 of its scene, at that map's arrival point.</summary>
    public void ReturnToMapZero()
    {
        var spawn = SizeMap.Instance?.listMap.Find(m => m.Content?.MapNumber == 0)?.Content?.PlayerSpawn;
        var position = spawn is { } p ? new Vector3(p.X, p.Y, 0) : Vector3.Zero;
        var facing = DataManager.Instance?.ObjCharacter?.Transform.LocalScale.X ?? 1;
        ListPlayerController.Instance?.NextMap(0, position, new Vector3(facing < 0 ? -1 : 1, 1, 0));
    }

    // ---- the refill

    /// <summary>Tops the creatures up from the bag's automatic potions by the HUD's thresholds and tells the bag channel.</summary>
    public void Auto()
    {
        if (DataManager.Instance is not { } store) return;
        var used = AutoRefill.Run(store, AutoRefill.Thresholds());
        InventoryController.Instance?.UseAuto(used);
        Ava.Instance?.SetPoke();
    }

    // ---- helpers

    private static EnemySpawn? MapEnemy(string? id) =>
        SizeMap.Instance?.listEnemy.FirstOrDefault(e => e.ID == id && !e.GameObject.IsDestroyed);

    private static bool Send(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.ServerId] = NetworkEngine.Instance?.serverId ?? 0 };
        foreach (var (key, value) in entries) table[(byte)key] = value;
        return NetworkEngine.Instance?.SendRequest(OperationCode.Battle, sub, table) ?? false;
    }

    // The contact's lock is let go: no battle, and the player may walk again.
    private void Release()
    {
        isBattle = false;
        if (UIBtnMove.Instance is { } pad) pad.isRun = true;
    }
}
