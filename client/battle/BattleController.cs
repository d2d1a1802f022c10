using Talvira.Client.Account;
using Talvira.Client.Encounters;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Battle;

/// <summary>
/// The battle channel, as far as the map needs it: a contact with a free enemy asks for a battle, and the
/// enemies' status changes show or hide them for everybody on the map. The battle stage itself is not in
/// this version: an accepted battle ends at once with a notice, and the enemy walks again.
/// </summary>
public sealed class BattleController : ControllerBase
{
    public const string NotOpenYet = "Trận đấu chưa mở trong bản này.";

    [ThreadStatic]
    private static BattleController? instance;

    /// <summary>True from a contact until its battle is over (or refused).</summary>
    public bool isBattle;

    /// <summary>The map enemy of the running battle.</summary>
    public string? IdEnemy;

    public static BattleController? Instance => instance;

    /// <summary>True while this client is in a battle or waiting for one.</summary>
    public static bool IsBattleRunning => instance is { isBattle: true };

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

    public void CheckEnemy(string id)
    {
        IdEnemy = id;
        var sent = NetworkEngine.Instance?.SendRequest(OperationCode.Battle, SubCode.CheckEnemy, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerId] = NetworkEngine.Instance.serverId,
            [(byte)ParameterCode.IDEnemy] = id,
        }) ?? false;
        if (!sent) Release();
    }

    /// <summary>Reports a lost or fled battle: the enemy is free again.</summary>
    public void ReturnEnemy() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.Battle, SubCode.ReturnEnemy, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerId] = NetworkEngine.Instance.serverId,
            [(byte)ParameterCode.IDEnemy] = IdEnemy,
        });

    /// <summary>The battle's command strip takes the pad back after a panel closes; there is none yet, so walking does.</summary>
    public void ReopenCommandMenu()
    {
        if (UIBtnMove.Instance is { } pad) pad.isRun = true;
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        if (ParameterTool.GetSubcode(response.Parameters) != SubCode.CheckEnemy) return;
        switch (response.ReturnCode)
        {
            case 0:
                // The stage is not built yet: tell the player, hand the enemy back and walk on.
                ShowLog.Instance?.LoadTipLog(NotOpenYet);
                ReturnEnemy();
                Release();
                break;
            case 1:
                Release();
                break;
        }
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        var sub = ParameterTool.GetSubcode(table);
        if (sub is not (SubCode.CheckEnemy or SubCode.DeadEnemy or SubCode.ReturnEnemy)) return;
        var id = ParameterTool.GetParameter<string>(table, ParameterCode.IDEnemy, false);
        if (SizeMap.Instance?.listEnemy.FirstOrDefault(e => e.ID == id && !e.GameObject.IsDestroyed) is not { } enemy) return;
        enemy.Status = sub == SubCode.CheckEnemy ? KeyStringEnemy.ComBat : KeyStringEnemy.None;
        enemy.UpdateStatus();
        if (sub == SubCode.DeadEnemy) enemy.Ins();
    }

    // The contact's lock is let go: no battle, and the player may walk again.
    private void Release()
    {
        isBattle = false;
        if (UIBtnMove.Instance is { } pad) pad.isRun = true;
    }
}
