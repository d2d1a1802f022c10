using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Social;

/// <summary>
/// The guild channel: the guild list, founding, invitations, the member list and its rank actions, leaving and
/// disbanding. Every change comes from the server's answer or event: the own guild, the diamonds the fee takes,
/// the member list (drawn again from every answer rather than replayed) and the labels over the players.
/// </summary>
public sealed class GuildController : SingleController<GuildController>
{
    public const string InviteText = " mời bạn gia nhập bang hội ";

    /// <summary>The guilds of the last list answer.</summary>
    public List<Guilds> guilds = [];

    /// <summary>The member list (JSON list of <see cref="ListUser"/>) of the last member or rank answer.</summary>
    public string listUsers = "[]";

    /// <summary>The guild named by the last invitation received.</summary>
    public string nameGuild = "";

    /// <summary>True while a founding, joining, leaving or disbanding request is unanswered.</summary>
    public bool click;

    /// <summary>Raised after a list answer, so an open guild list fills its rows.</summary>
    public event Action? GuildsChanged;

    /// <summary>Raised after a member or rank answer, so an open member panel draws its rows from it.</summary>
    public event Action? MembersChanged;

    public override OperationCode OpCode => OperationCode.Guild;

    protected override void Awake()
    {
        base.Awake();
        GameLinks.AcceptGuild = OkGuild;
    }

    public void AddGuild(string name) => Guarded(SubCode.AddGuild, (ParameterCode.Object, name));

    public void InviteGuid(string id) => Send(SubCode.InviteGuid, (ParameterCode.CharacterId, id));

    public void OkGuild() => Guarded(SubCode.OkGuild, (ParameterCode.Object, nameGuild));

    public void RoiGuild() => Guarded(SubCode.MoveGuild);

    public void GetListGuild() => Send(SubCode.LoadGuild);

    public void LoadUserGuild() => Send(SubCode.LoadUserGuild);

    /// <summary>A rank action on a member named by character name: 0 promote, 1 demote, 2 hand over, 3 expel.</summary>
    public void SetServiec(string user, int order) => Send(SubCode.SetServiceGuild, (ParameterCode.CharacterId, user), (ParameterCode.Amount, order));

    public void DeleteGuild() => Guarded(SubCode.DeleteGuild);

    /// <summary>The members of the last member answer.</summary>
    public List<ListUser> Members() => Json.Deserialize<List<ListUser>>(listUsers) ?? [];

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (sub is SubCode.AddGuild or SubCode.OkGuild or SubCode.MoveGuild or SubCode.DeleteGuild) click = false;
        if (response.ReturnCode != 0)
        {
            if (response.ReturnCode == 1) Requests.ShowRefusal(response.DebugMessage);
            return;
        }

        switch (sub)
        {
            case SubCode.AddGuild:
                DataManager.Instance?.TakeAnswer(response.Parameters);
                TakeGuild(response);
                UI.Panels.UI.Instance.ClearUI();
                break;
            case SubCode.OkGuild:
                TakeGuild(response);
                break;
            case SubCode.MoveGuild:
            case SubCode.DeleteGuild:
                DataManager.Instance?.UpdateGuild(GuildRules.None);
                UI.Panels.UI.Instance.ClearUI();
                break;
            case SubCode.LoadGuild:
                guilds = Json.Deserialize<List<Guilds>>(ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.Object, false)) ?? [];
                GuildsChanged?.Invoke();
                break;
            case SubCode.LoadUserGuild:
            case SubCode.SetServiceGuild:
                listUsers = ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.Object, false);
                MembersChanged?.Invoke();
                break;
        }
    }

    public override void OnEvent(EventData eventData)
    {
        var sub = ParameterTool.GetSubcode(eventData.Parameters);
        var id = ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.CharacterId, false);
        switch (sub)
        {
            case SubCode.InviteGuid:
                if (DataManager.Instance?.character.Guild is { } mine && mine != GuildRules.None) return;
                nameGuild = ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.Object, false);
                var inviter = eventData.Parameters.ContainsKey((byte)ParameterCode.CharacterName)
                    ? ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.CharacterName, false)
                    : id;
                ShowLog.Instance?.LoadInvite(RichText.Escape(inviter) + InviteText + RichText.Escape(nameGuild), TipLog.GuildInvitation);
                break;
            case SubCode.OkGuild:
                Relabel(id, ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.Object, false));
                break;
            case SubCode.MoveGuild:
                Relabel(id, GuildRules.None);
                break;
            case SubCode.SetServiceGuild:
            case SubCode.DeleteGuild:
                if (id == DataManager.Instance?.character.Id) DataManager.Instance.UpdateGuild(GuildRules.None);
                Relabel(id, GuildRules.None);
                break;
        }
    }

    private static void TakeGuild(OperationResponse response) =>
        DataManager.Instance?.UpdateGuild(ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.Object, false));

    /// <summary>The label over another player on this map; players elsewhere get theirs with their record.</summary>
    private static void Relabel(string id, string guild)
    {
        var player = DataManager.Instance?.listUserChar.OfType<UserCharacter>().FirstOrDefault(u => u.id == id && !u.GameObject.IsDestroyed);
        player?.UpdateGuild(guild);
    }

    private void Guarded(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        if (click) return;
        click = Send(sub, entries);
    }

    private static bool Send(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = entries.ToDictionary(e => (byte)e.Key, e => e.Value);
        table[(byte)ParameterCode.ServerId] = Requests.ServerId;
        return Requests.Send(OperationCode.Guild, sub, table);
    }
}
