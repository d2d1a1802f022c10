using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;
using Talvira.Engine.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Party;

/// <summary>
/// The challenge channel: challenges between players and the battle they lead to. The player who accepts runs the
/// battle (the key side); the challenger's client replays it, sending its creatures' commands to the key side and
/// playing the actions the key side sends back. The server keeps the duel and relays within it only; a duel's end
/// is told to the server by each side once its battle is over here (after its last HP and MP claims).
/// </summary>
public sealed class InteractUser : SingleController<InteractUser>, IDuelSide
{
    public const string InviteText = " mời bạn pk";

    /// <summary>
    /// How long the replaying side waits for a word from the key side before it gives the battle up. The key side
    /// speaks at least once a cycle: its choosing time (29 s) and the slowest action (a bag item's answer, 20 s).
    /// </summary>
    public const double MirrorSilenceSeconds = 60;

    /// <summary>The opponent's id, or of the last challenger; "None" (or " none" after a verdict) when there is none.</summary>
    public string idUserPk = "None";

    /// <summary>The opponent's creatures in the current battle.</summary>
    public List<PokeModel> pokeChar = [];

    public BattleKey battleKey;

    /// <summary>The last commands the replaying side sent (at the key side).</summary>
    public List<ModelBattelSend> modelBattelSend = [];

    /// <summary>The last action the key side sent (at the replaying side).</summary>
    public ModelBattelSend? modelBattelTurn;

    /// <summary>On the key side: one of the two sides has its commands in for this cycle.</summary>
    public bool sort;

    private double lastHeard;

    public bool HoldsKey => battleKey == BattleKey.Key;

    public override OperationCode OpCode => OperationCode.InteractUser;

    protected override void Awake()
    {
        base.Awake();
        BattlePk.Side = this;
        GameLinks.AcceptFight = OkPk;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (BattlePk.Side == this) BattlePk.Side = null;
    }

    // ---- requests

    /// <summary>The player menu's challenge: not a party member; otherwise the server judges it.</summary>
    public void PkUser(string targetId)
    {
        if (TeamController.Instance is { } team && (team.listIDTeam.Contains(targetId) || team.listIDTheoTeam.Contains(targetId)))
        {
            ShowLog.Instance?.LoadTipLog(PkTexts.NotOnTeammates);
            return;
        }
        InvitePk(targetId);
    }

    public void InvitePk(string id) => Send(SubCode.InvitePk, (ParameterCode.CharacterId, id));

    /// <summary>Accepts the last challenge with the own id; nothing while a battle runs.</summary>
    public void OkPk(string id)
    {
        if (BattleController.IsBattleRunning) return;
        Send(SubCode.OkPk, (ParameterCode.CharacterId, id), (ParameterCode.Object, idUserPk));
    }

    /// <summary>The replaying side's commands, one per own creature in battle order (0: the opening state, 1: all chosen).</summary>
    public void SendBattel(int sele)
    {
        var commands = (BattleController.Instance?.Standing<Poke>() ?? []).Select(p => Command(p, sele)).ToList();
        Send(SubCode.SendSkill, (ParameterCode.CharacterId, idUserPk), (ParameterCode.Object, Json.Serialize(commands)));
    }

    public void SendTurn(ModelBattelSend m) =>
        Send(SubCode.SendTurn, (ParameterCode.CharacterId, idUserPk), (ParameterCode.Object, Json.Serialize(m)));

    public void EndPk() => Send(SubCode.EndPK);

    // ---- the battle's side

    public void CommandsDone()
    {
        if (!HoldsKey)
        {
            SendBattel(1);
            return;
        }
        if (!sort) sort = true;
        else TurnBase.Instance?.Sort();
    }

    public void Over()
    {
        BattleReports.ToOpponent = null;
        sort = false;
        EndPk();
    }

    public void MenuRemoved() => idUserPk = "None";

    // ---- answers and events

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (response.ReturnCode == 1)
        {
            if (sub is SubCode.SendSkill or SubCode.SendTurn)
            {
                // The server's word that there is no duel any more: the battle here cannot go on either.
                if (response.DebugMessage == PkTexts.NoDuel && InDuelBattle()) TurnBase.Instance?.EndDuel(PkTexts.DuelOver);
                return;
            }
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        if (response.ReturnCode != 0 || sub != SubCode.OkPk) return;
        Begin(ParameterTool.GetParameter<List<PokeModel>>(response.Parameters, ParameterCode.ListPoke, true), BattleKey.Key);
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.InvitePk:
                Challenged(table);
                break;
            case SubCode.OkPk:
                var theirs = ParameterTool.GetParameter<List<PokeModel>>(table, ParameterCode.Object, true);
                if (theirs.Count > 0) idUserPk = theirs[0].CharacterId ?? "None";
                Begin(theirs, BattleKey.None);
                break;
            case SubCode.SendSkill:
                Commands(ParameterTool.GetParameter<List<ModelBattelSend>>(table, ParameterCode.Object, true));
                break;
            case SubCode.SendTurn:
                Turn(ParameterTool.GetParameter<ModelBattelSend>(table, ParameterCode.Object, true));
                break;
        }
    }

    /// <summary>A player of the map left it or the game: if it is the opponent of the battle running, the battle is won.</summary>
    public void PlayerLeft(string? characterId)
    {
        if (characterId is null || characterId != idUserPk || !InDuelBattle()) return;
        idUserPk = "None";
        sort = false;
        TurnBase.Instance?.CheckUserOff();
    }

    protected override void Update()
    {
        // The replaying side never waits for ever on a key side that went silent.
        if (!BattlePk.Mirroring || !InDuelBattle() || Host.Clock.Time - lastHeard < MirrorSilenceSeconds) return;
        Host.Log.Warning("The other side of the battle between players stopped answering");
        TurnBase.Instance?.EndDuel(PkTexts.NoAnswer);
    }

    private void Challenged(Dictionary<byte, object?> table)
    {
        if (Text(table, ParameterCode.CharacterId) is not { } challenger) return;
        // During a battle the opponent stays who it is: a third player's challenge is not even remembered.
        if (BattleController.IsBattleRunning || !OnThisMap(challenger)) return;
        if (TeamController.Instance is { isTeam: true } team && (team.IsLeader ? team.listIDTheoTeam.Count > 1 : TeamView.theo)) return;
        idUserPk = challenger;
        if (AcceptsAtOnce(DataManager.Instance?.character))
        {
            OkPk(OwnId);
            return;
        }
        var name = Text(table, ParameterCode.CharacterName) ?? challenger;
        ShowLog.Instance?.LoadInvite(RichText.Escape(name) + InviteText, TipLog.FightInvitation);
    }

    /// <summary>On the floors of the two towers above the ground a challenge is taken without asking.</summary>
    public static bool AcceptsAtOnce(CharacterModel? character) =>
        character is { Map: > 0 } && SceneNames.IsTower(character.Scene ?? "");

    private void Begin(List<PokeModel> theirs, BattleKey key)
    {
        if (BattleController.Instance is not { } battle || theirs.Count == 0)
        {
            // Nothing to fight: the server's duel is let go at once.
            EndPk();
            return;
        }
        battleKey = key;
        pokeChar = theirs;
        sort = false;
        modelBattelSend = [];
        modelBattelTurn = null;
        BattleReports.ToOpponent = key == BattleKey.Key ? ToOpponent : null;
        lastHeard = Host.Clock.Time;
        if (!battle.BattleEnemy(theirs, key == BattleKey.Key))
        {
            BattleReports.ToOpponent = null;
            EndPk();
            return;
        }
        if (key == BattleKey.None) SendBattel(0);
    }

    // The key side's reports to the other side; a new cycle or the end clears the ready flag first.
    private void ToOpponent(ModelBattelSend m)
    {
        if (m.order == 0 && m.Select is BattleReports.NewCycle or BattleReports.SideWon or BattleReports.SideLost) sort = false;
        Host.Log.Debug("PK turn sent " + Describe(m));
        SendTurn(m);
    }

    // At the key side: the other player's commands for its creatures; "1" means they are all in.
    private void Commands(List<ModelBattelSend> commands)
    {
        if (!HoldsKey || !InDuelBattle()) return;
        modelBattelSend = commands;
        var opponents = BattleController.Instance?.Standing<EnemyPK>() ?? [];
        foreach (var command in commands)
        {
            opponents.Find(o => o.ID == command.IDPoke)?.InitDataSkill(command);
        }
        if (commands.Count == 0 || commands[0].Select != 1) return;
        if (sort) TurnBase.Instance?.Sort();
        else sort = true;
    }

    // At the replaying side: an action of either side, a new cycle, or the verdict, as the key side decided it.
    private void Turn(ModelBattelSend m)
    {
        if (HoldsKey || !InDuelBattle()) return;
        modelBattelTurn = m;
        lastHeard = Host.Clock.Time;
        Host.Log.Debug("PK turn heard " + Describe(m));
        var battle = BattleController.Instance!;
        battle.FinishMoves();
        switch (m.Select)
        {
            case 0:
                BattleMenu.Instance?.sortT();
                battle.Standing<EnemyPK>().Find(o => o.ID == m.IDPoke)?.SendTurn(m);
                break;
            case 1:
                BattleMenu.Instance?.sortT();
                battle.Standing<Poke>().Find(p => p.ID == m.IDPoke)?.SendTurn(m);
                break;
            case BattleReports.NewCycle:
                BattleMenu.Instance?.Nokey(30);
                BattleMenu.Instance?.ActivateMenu();
                break;
            case BattleReports.SideWon:
                idUserPk = " none";
                sort = false;
                TurnBase.Instance?.CheckEnemy();
                break;
            case BattleReports.SideLost:
                idUserPk = " none";
                sort = false;
                TurnBase.Instance?.CheckPoke();
                break;
        }
    }

    private static bool InDuelBattle() => BattleController.Instance is { statuBattle: Battle.battle.PK, isBattle: true } && TurnBase.Instance is { Ending: false };

    // One own creature's command as the key side reads it: the target (an own-side one when chosen), the skill, the item by its catalogue id.
    private static ModelBattelSend Command(Poke p, int sele)
    {
        var slot = DataManager.Instance?.ListItem.Find(s => s.IDSlot == p.IdItem);
        return new ModelBattelSend
        {
            order = (int)p.BattelStatus,
            Select = sele,
            IDPoke = p.ID,
            IDChoose = p.pokeChoose?.ID ?? p.enemyChoose?.ID ?? "None",
            IDSkill = p.Skill.IdSkill,
            IDItem = slot?.ID ?? p.IdItem,
        };
    }

    /// <summary>One action or signal as the diagnostic lines of both sides write it, so the two can be compared.</summary>
    public static string Describe(ModelBattelSend m) => $"{m.Select} {m.order} {m.IDPoke} {m.IDChoose} {m.IDSkill} {m.IDItem}";

    private static string OwnId => DataManager.Instance?.character.Id ?? "";

    private static bool OnThisMap(string id) => DataManager.Instance?.listUserChar.OfType<World.UserCharacter>().Any(u => u.id == id && !u.GameObject.IsDestroyed) == true;

    private static string? Text(Dictionary<byte, object?> table, ParameterCode key) => table.TryGetValue((byte)key, out var value) ? value as string : null;

    private static void Send(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = entries.ToDictionary(e => (byte)e.Key, e => e.Value);
        table[(byte)ParameterCode.ServerId] = Requests.ServerId;
        Requests.Send(OperationCode.InteractUser, sub, table);
    }
}

/// <summary>The challenge channel's texts on the client.</summary>
public static class PkTexts
{
    public const string NotOnTeammates = "Không thể PK đồng đội";

    /// <summary>The server's refusal of a relay when the player is in no duel (any more).</summary>
    public const string NoDuel = "Bạn không ở trong trận PK";

    public const string DuelOver = "Trận PK đã kết thúc";
    public const string NoAnswer = "Đối thủ không phản hồi, trận PK kết thúc";
}
