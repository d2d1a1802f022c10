using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Engine.UI;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Party;

/// <summary>The player's role in a party.</summary>
public enum TeamStatus
{
    NONE = 0,
    KEY = 1,
    YES = 2,
}

/// <summary>
/// The party channel: invitations, joining, leaving, following and the leader's ways. The server keeps the party
/// and tells every member what changed; this controller shows it (the strip, the follow switch) and sends the
/// player's own wishes. Events that would name a party the server did not make are not invented here: membership
/// changes only from the server's events and answers.
/// </summary>
public sealed class TeamController : SingleController<TeamController>
{
    public const string InviteText = " mời lập đội";

    /// <summary>The other members' ids (never the own); at most two.</summary>
    public List<string> listIDTeam = [];

    /// <summary>On the leader: its own id first, then each member that follows.</summary>
    public List<string> listIDTheoTeam = [];

    public bool isTeam;

    /// <summary>The id of the last player who invited this one.</summary>
    public string idUserPt = "";

    public TeamStatus teamStatus = TeamStatus.NONE;

    /// <summary>On a member: the leader's id.</summary>
    public string UserKey = "None";

    /// <summary>The id of the character to walk after.</summary>
    public string? goFind;

    /// <summary>On the leader during a team battle: how many player-side creatures have settled their action.</summary>
    public int TeamBattelSort;

    /// <summary>On a follower: it told the leader it fights on auto.</summary>
    public bool auto;

    /// <summary>The records of the members shown in the strip, by id.</summary>
    public readonly Dictionary<string, Character> members = new(StringComparer.Ordinal);

    /// <summary>Raised whenever the party changed, so the strip draws it again.</summary>
    public event Action? Changed;

    public bool IsLeader => isTeam && teamStatus == TeamStatus.KEY;

    /// <summary>The party's battles: led here, or mirrored from the leader.</summary>
    public TeamBattle Battle { get; private set; } = null!;

    // A leader's way that reached this follower during a battle, taken once the battle is over.
    private Dictionary<byte, object?>? wayAfterBattle;

    public override OperationCode OpCode => OperationCode.Team;

    protected override void Awake()
    {
        base.Awake();
        GameLinks.AcceptParty = () => OkPT(idUserPt);
        Battle = new TeamBattle(this);
        Battle.Hook();
    }

    protected override void OnDestroy()
    {
        var live = Instance == this;
        base.OnDestroy();
        if (live) TeamBattle.Unhook();
    }

    protected override void Update()
    {
        base.Update();
        if (wayAfterBattle is { } way && !Talvira.Client.Battle.BattleController.IsBattleRunning)
        {
            wayAfterBattle = null;
            ComeAlong(way, ParameterTool.GetSubcode(way) == SubCode.NextScene);
        }
    }

    public void InvitePT(string id) => Send(SubCode.InvitePt, (ParameterCode.CharacterId, id));

    /// <summary>Accepts the last invitation; the party is made by the server's answer.</summary>
    public void OkPT(string id)
    {
        UserKey = idUserPt;
        Send(SubCode.OkPt, (ParameterCode.CharacterId, idUserPt));
    }

    public void HuyTeam() => Send(SubCode.HuyTeam, (ParameterCode.CharacterId, Json.Serialize(listIDTeam)));

    public void RoiTeam() => Send(SubCode.RoiTeam, (ParameterCode.CharacterId, Json.Serialize(listIDTeam)));

    public void TheoTeam() => Send(SubCode.TheoTeam, (ParameterCode.CharacterId, UserKey));

    public void KhongTheoTeam() => Send(SubCode.KhongTheoTeam, (ParameterCode.CharacterId, UserKey));

    public void SendListPtTheo() => Send(SubCode.SendListTheo, (ParameterCode.CharacterId, Json.Serialize(listIDTheoTeam)));

    /// <summary>The leader asks for its followers' creatures for the battle it just got.</summary>
    public void GetPokeBattleTeam() => Send(SubCode.GetPokeBattleTeam, (ParameterCode.CharacterId, Json.Serialize(listIDTheoTeam)));

    /// <summary>The leader shares the enemies it rolled.</summary>
    public void SendEnemy(List<EnemyTeamModel> enemies) =>
        Send(SubCode.SendEnemyTeam, (ParameterCode.CharacterId, Json.Serialize(listIDTheoTeam)), (ParameterCode.listEnemy, Json.Serialize(enemies)));

    /// <summary>A follower tells its leader: auto on (0), auto off (1), or its creature's command (2).</summary>
    public void SendBattel(int auto) =>
        Send(SubCode.SendSkill, (ParameterCode.CharacterId, UserKey), (ParameterCode.Object, Json.Serialize(TeamBattle.Command(auto))));

    /// <summary>The leader tells its followers an action or a signal of its battle.</summary>
    public void SendTurn(ModelBattelSend turn) =>
        Send(SubCode.SendTurn, (ParameterCode.CharacterId, Json.Serialize(listIDTheoTeam)), (ParameterCode.Object, Json.Serialize(turn)));

    /// <summary>The leader's own move was accepted: the server brings the followers along the same way.</summary>
    public void ShareMove(NextSceneMap kind)
    {
        if (!IsLeader || listIDTheoTeam.Count <= 1) return;
        Send(kind == NextSceneMap.NEXTSCENE ? SubCode.NextScene : SubCode.NextMap, (ParameterCode.CharacterId, Json.Serialize(listIDTeam)));
    }

    /// <summary>A map ticket: a leader leaves its followers behind, a follower stops following first.</summary>
    public void TicketUsed()
    {
        if (IsLeader)
        {
            Send(SubCode.NextMapPhieu, (ParameterCode.CharacterId, Json.Serialize(listIDTeam)));
            listIDTheoTeam = OwnIdOnly();
        }
        else if (TeamView.theo)
        {
            StopFollowingHere();
            KhongTheoTeam();
        }
    }

    /// <summary>The follow button: follows the leader or stops, while the leader is on this map.</summary>
    public void DiTheo()
    {
        if (Talvira.Client.Battle.BattleController.IsBattleRunning || teamStatus != TeamStatus.YES) return;
        if (!OnThisMap(UserKey))
        {
            ShowLog.Instance?.LoadTipLog(TeamTexts.NotSameMap);
            return;
        }
        auto = false;
        if (TeamView.theo) KhongTheoTeam();
        else TheoTeam();
        TeamView.theo = !TeamView.theo;
        Changed?.Invoke();
    }

    /// <summary>The leave button: the leader disbands, a member leaves; not during a battle.</summary>
    public void Leave()
    {
        if (Talvira.Client.Battle.BattleController.IsBattleRunning || !isTeam) return;
        if (IsLeader) HuyTeam();
        else RoiTeam();
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (sub == SubCode.GetPokeBattleTeam)
        {
            // Refused (the battle closed meanwhile) or answered: the battle opens with whoever joined, or alone.
            Battle.CreaturesArrived(response.ReturnCode == 0 && Json.TryDeserialize<List<PokeModel>>(Text(response.Parameters, ParameterCode.Object), out var creatures) ? creatures : null);
            return;
        }
        if (sub is SubCode.SendTurn or SubCode.SendSkill or SubCode.SendEnemyTeam)
        {
            // A relay the server would not pass on: the battle goes on by its countdown.
            if (response.ReturnCode != 0) Host.Log.Info("Party battle relay refused: " + response.DebugMessage);
            return;
        }
        if (response.ReturnCode != 0)
        {
            if (response.ReturnCode == 1) Requests.ShowRefusal(response.DebugMessage);
            if (sub == SubCode.TheoTeam) StopFollowingHere();
            return;
        }

        switch (sub)
        {
            case SubCode.HuyTeam:
            case SubCode.RoiTeam:
                Clear();
                Talvira.Client.Battle.BattleController.Instance?.desPokeAuto(OwnId);
                break;
            case SubCode.KhongTheoTeam:
                goFind = null;
                UIBtnMove.Instance?.SetGoFind(null, false);
                break;
        }
        Changed?.Invoke();
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.InvitePt:
                Invited(table);
                break;
            case SubCode.OkPt:
                MemberJoined(Record(table, ParameterCode.Character));
                break;
            case SubCode.SendOkAddTeam:
                Joined(Record(table, ParameterCode.Object));
                break;
            case SubCode.SendListPt:
                if (Record(table, ParameterCode.Character) is { Id: not null } other) AddMember(other);
                break;
            case SubCode.HuyTeam:
                Clear();
                Talvira.Client.Battle.BattleController.Instance?.desPokeAuto(OwnId);
                break;
            case SubCode.RoiTeam:
                Left(Text(table, ParameterCode.Character));
                Talvira.Client.Battle.BattleController.Instance?.desPokeAuto(OwnId);
                Battle.MemberLeft();
                break;
            case SubCode.TheoTeam:
                if (Text(table, ParameterCode.Character) is { } follower && !listIDTheoTeam.Contains(follower)) listIDTheoTeam.Add(follower);
                break;
            case SubCode.KhongTheoTeam:
                StoppedFollowing(Text(table, ParameterCode.Character));
                Talvira.Client.Battle.BattleController.Instance?.desPokeAuto(OwnId);
                Battle.MemberLeft();
                break;
            case SubCode.SendEnemyTeam:
                if (Json.TryDeserialize<List<PokeModel>>(Text(table, ParameterCode.ListPoke), out var creatures) &&
                    Json.TryDeserialize<List<EnemyTeamModel>>(Text(table, ParameterCode.listEnemy), out var enemies))
                {
                    Battle.EnemiesArrived(creatures, enemies);
                }
                break;
            case SubCode.SendTurn:
                if (Json.TryDeserialize<ModelBattelSend>(Text(table, ParameterCode.Object), out var turn)) Battle.TurnArrived(turn);
                break;
            case SubCode.SendSkill:
                if (Json.TryDeserialize<ModelBattelSend>(Text(table, ParameterCode.Object), out var choice)) Battle.ChoiceArrived(choice);
                break;
            case SubCode.SendListTheo:
                if (Text(table, ParameterCode.Character) is { } leader && OnThisMap(leader)) goFind = leader;
                break;
            case SubCode.NextScene:
            case SubCode.NextMap:
                ComeAlong(table, ParameterTool.GetSubcode(table) == SubCode.NextScene);
                break;
            case SubCode.NextMapPhieu:
                StopFollowingHere();
                break;
        }
        Changed?.Invoke();
    }

    /// <summary>A player of the map left the game: a lost leader ends the party here, a member empties its slot.</summary>
    public void PlayerLeft(string? characterId)
    {
        if (characterId is null) return;
        if (characterId == goFind) goFind = null;
        if (!isTeam) return;
        if (characterId == UserKey && teamStatus == TeamStatus.YES) Clear();
        else if (listIDTeam.Contains(characterId)) Left(characterId);
        Changed?.Invoke();
    }

    private void Invited(Dictionary<byte, object?> table)
    {
        if (isTeam || Text(table, ParameterCode.CharacterId) is not { } inviter) return;
        idUserPt = inviter;
        if (!OnThisMap(inviter)) return;
        var name = Text(table, ParameterCode.CharacterName) ?? inviter;
        ShowLog.Instance?.LoadInvite(RichText.Escape(name) + InviteText, TipLog.PartyInvitation);
    }

    /// <summary>On the inviter: the server made it leader (or grew its party) with the new member.</summary>
    private void MemberJoined(Character? member)
    {
        if (member?.Id is null) return;
        if (!isTeam)
        {
            teamStatus = TeamStatus.KEY;
            isTeam = true;
            listIDTheoTeam = OwnIdOnly();
        }
        AddMember(member);
    }

    /// <summary>On the new member: the server put it in the leader's party.</summary>
    private void Joined(Character? leader)
    {
        if (isTeam || leader?.Id is null) return;
        isTeam = true;
        teamStatus = TeamStatus.YES;
        UserKey = leader.Id;
        AddMember(leader);
        TeamView.theo = false;
    }

    private void AddMember(Character member)
    {
        if (member.Id is null || member.Id == OwnId) return;
        members[member.Id] = member;
        if (!listIDTeam.Contains(member.Id)) listIDTeam.Add(member.Id);
    }

    private void Left(string? id)
    {
        if (id is null) return;
        listIDTeam.Remove(id);
        listIDTheoTeam.Remove(id);
        members.Remove(id);
        if (IsLeader && listIDTeam.Count == 0) Clear();
    }

    private void StoppedFollowing(string? id)
    {
        if (id is null) return;
        if (listIDTheoTeam.Count == TeamBattelSort) TeamBattelSort = Math.Max(0, listIDTheoTeam.Count - 1);
        listIDTheoTeam.Remove(id);
    }

    /// <summary>The leader took a way; a follower takes the same one, or stops following when it lacks the level.</summary>
    private void ComeAlong(Dictionary<byte, object?> table, bool scene)
    {
        if (!TeamView.theo || ListPlayerController.Instance is not { } moves || GameControler.Instance is not { goPlayer: not null } root) return;
        if (Talvira.Client.Battle.BattleController.IsBattleRunning)
        {
            // The leader's way back after a lost battle: taken once this side's battle is over.
            wayAfterBattle = table;
            return;
        }
        var map = table.TryGetValue((byte)ParameterCode.Map, out var m) ? Convert.ToInt32(m, System.Globalization.CultureInfo.InvariantCulture) : 0;
        if (!Json.TryDeserialize<Vector3Obj>(Text(table, ParameterCode.Position), out var to)) return;
        var position = new System.Numerics.Vector3((float)to.x, (float)to.y, 0);
        ShowLog.Instance?.ShowLoadScene(true);
        if (scene)
        {
            var needed = table.TryGetValue((byte)ParameterCode.Scale, out var s) ? Convert.ToInt32(s, System.Globalization.CultureInfo.InvariantCulture) : 0;
            if ((DataManager.Instance?.character.Level ?? 0) < needed)
            {
                auto = false;
                KhongTheoTeam();
                ShowLog.Instance?.ShowLoadScene(false);
                ShowLog.Instance?.LoadTipLog(WorldTexts.LevelTooLow);
                StopFollowingHere();
                return;
            }
            moves.NextScene(map, Text(table, ParameterCode.Scene) ?? "", position, loadscene.Facing(root));
        }
        else
        {
            moves.NextMap(map, position, loadscene.Facing(root));
        }
    }

    private void StopFollowingHere()
    {
        TeamView.theo = false;
        goFind = null;
        UIBtnMove.Instance?.SetGoFind(null, false);
        Changed?.Invoke();
    }

    /// <summary>The party is over here: the strip empties and nobody is followed.</summary>
    private void Clear()
    {
        listIDTeam = [];
        listIDTheoTeam = [];
        members.Clear();
        teamStatus = TeamStatus.NONE;
        isTeam = false;
        UserKey = "None";
        TeamView.theo = false;
        goFind = null;
        UIBtnMove.Instance?.SetGoFind(null, false);
        auto = false;
        TeamBattelSort = 0;
        Changed?.Invoke();
    }

    private static string OwnId => DataManager.Instance?.character.Id ?? "";

    private static List<string> OwnIdOnly() => [OwnId];

    private static bool OnThisMap(string id) => DataManager.Instance?.listUserChar.OfType<UserCharacter>().Any(u => u.id == id && !u.GameObject.IsDestroyed) == true;

    private static string? Text(Dictionary<byte, object?> table, ParameterCode key) => table.TryGetValue((byte)key, out var value) ? value as string : null;

    private static Character? Record(Dictionary<byte, object?> table, ParameterCode key) =>
        Text(table, key) is { } text && Json.TryDeserialize<Character>(text, out var record) ? record : null;

    private static void Send(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = entries.ToDictionary(e => (byte)e.Key, e => e.Value);
        table[(byte)ParameterCode.ServerId] = Requests.ServerId;
        Requests.Send(OperationCode.Team, sub, table);
    }
}

/// <summary>The party's texts on the client.</summary>
public static class TeamTexts
{
    public const string NotSameMap = "Bạn không cùng map";
    public const string Leave = "Huy";
    public const string Quit = "Thoat";
    public const string Follow = "Theo";
    public const string StopFollowing = "Huy di theo";
    public const string NotFollowing = "di theo";
}
