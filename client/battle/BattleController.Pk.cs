using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// Battles between players on the same stage: the other player's creatures stand on the opponents' slots as
/// <see cref="EnemyPK"/> combatants, this player's fighting and carried creatures on its own. The client that
/// accepted the challenge runs the cycles; the challenger's replays them. Only creatures with HP left take part,
/// on both clients alike.
/// </summary>
public sealed partial class BattleController
{
    /// <summary>Opens a battle against another player's creatures; false (no stage) when either side has nobody able to fight.</summary>
    public bool BattleEnemy(List<PokeModel> opponents, bool holdsKey)
    {
        var own = DataManager.Instance?.ListPokeChar.Where(p => p.Status is DataManager.StatusChinh or DataManager.StatusPhu && p.CurrentHP > 0).Take(BattleStage.Slots).ToList() ?? [];
        var theirs = opponents.Where(Able).Take(BattleStage.Slots).ToList();
        if (own.Count == 0 || theirs.Count == 0 || isBattle) return false;
        UI.Panels.UI.Instance.ClearUI();
        statuBattle = battle.PK;
        battelTeam = battelTeam.None;
        statusTeam = 0;
        OpenStage();
        enemyAmount = 0;
        foreach (var model in theirs)
        {
            var slot = EnemysIsBattle.Count;
            var obj = GetPoolingObjEnemy(WorldTemplates.EnsurePoke(Host, model.IdPoke), slot);
            Prepare(obj, facingRight: true);
            if (!obj.GetComponent<EnemyPK>()!.InitData(model, Stage?.EnemyBars[slot]))
            {
                obj.SetActive(false);
                continue;
            }
            ShowName(obj, model.IdPoke);
            EnemysIsBattle.Add(obj);
            enemyAmount++;
        }
        listPoke = own;
        SpawnPokes();
        if (BattleMenu.Instance is { } menu)
        {
            // Battles between players are fought by hand.
            menu.Auto = false;
            menu.ShowDesAuto(false);
            if (holdsKey) menu.Cho(30);
            else menu.Nokey(30);
            menu.OnOpen(0);
        }
        return true;
    }

    /// <summary>
    /// Lands every walk on the stage at once, its hit included: the replaying side plays the key side's messages in
    /// their order, so an action (or the verdict) that arrives while the one before it is still under way never
    /// overtakes it, however late the messages came in.
    /// </summary>
    public void FinishMoves()
    {
        foreach (var go in PokesIsBattle.Concat(EnemysIsBattle).ToList())
        {
            for (var i = 0; i < 4 && Host.Tweens.IsTweening(go); i++) Host.Tweens.Kill(go, complete: true);
        }
    }

    /// <summary>Every combatant of both sides leaves the stage (a battle between players ended without its verdict).</summary>
    public void ParkEveryone()
    {
        foreach (var go in PokesIsBattle.Concat(EnemysIsBattle).ToList())
        {
            if (go.GetComponent<Poke>() is { } poke) poke.enemyChoose = null;
            go.GetComponent<Combatant>()?.Park(go.GetComponent<Poke>() is null ? enemyDead : pokeDead);
        }
        PokesIsBattle.Clear();
        EnemysIsBattle.Clear();
    }

    /// <summary>
    /// After a lost battle between players on a tower floor: down to the tower's ground, or from the top floor of the
    /// castle to the town square, each at its arrival point. False (the player stays) anywhere else.
    /// </summary>
    public bool LeaveTowerAfterDuel()
    {
        if (DataManager.Instance?.character is not { } character || !SceneNames.IsTower(character.Scene ?? "") || character.Map <= 0) return false;
        if (ListPlayerController.Instance is not { } moves) return false;
        ShowLog.Instance?.ShowLoadScene(true);
        var facing = (DataManager.Instance.ObjCharacter?.Transform.LocalScale.X ?? 1) < 0 ? -1 : 1;
        var scale = new Vector3(facing, 1, 0);
        if (character.Scene == SceneNames.LauDaiMa && character.Map == TowerFloors.TopFloor)
        {
            moves.NextScene(0, SceneNames.Town, TownArrival(), scale);
        }
        else
        {
            ReturnToMapZero();
        }
        return true;
    }

    // The town square's player spawn, read from its map; its origin when the map cannot be read (the server takes either).
    private Vector3 TownArrival()
    {
        const string square = "maps/" + SceneNames.Town + "/0.tmj";
        try
        {
            if (Host.Resources.Exists(square) && WorldMapReader.Read(Host.Resources.FullPath(square)).PlayerSpawn is var p) return new Vector3(p.X, p.Y, 0);
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Host.Log.Warning("The town square cannot be read: " + error.Message);
        }
        return Vector3.Zero;
    }

    private static bool Able(PokeModel model) =>
        Platform.Json.TryDeserialize<ThongTinModel>(model.ThongTin, out var info) && info.CurrentHP > 0;
}
