using System.Globalization;
using Talvira.Client.Battle;
using Talvira.Client.Net;
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>What party members do, step by step, each on its own client's thread.</summary>
internal static class PartySteps
{
    public static readonly TimeSpan Long = TimeSpan.FromMinutes(2);

    public static TeamController Team => TeamController.Instance!;

    public static string OwnId => DataManager.Instance!.character.Id!;

    /// <summary>Enters the town and stands on the square's arrival point, where the others of the test stand too.</summary>
    public static string EnterAndMeet(GameClient client, string account, string name)
    {
        EnterTown(client, account, name);
        var spawn = SizeMap.Instance!.ShownMap!.PlayerSpawn;
        PlaceAt(client, new Vector3(spawn.X, spawn.Y, 0));
        return OwnId;
    }

    /// <summary>The leader invites each player once it sees it on the map, and waits until it joined.</summary>
    public static void Invite(GameClient client, string id)
    {
        client.WaitUntil(() => Others().Any(u => u.id == id), "the invited player on the map", Long);
        Team.InvitePT(id);
        client.WaitUntil(() => Team.listIDTeam.Contains(id), "the invited player to join", Long);
    }

    /// <summary>The invitation box names the leader; the player accepts and becomes a member.</summary>
    public static void AcceptFrom(GameClient client, string leaderName, string leaderId)
    {
        client.WaitUntil(() => client.MessageBox == leaderName + TeamController.InviteText, "the party invitation", Long);
        ShowLog.Instance!.mTiplog!.Ok();
        client.WaitUntil(() => Team is { isTeam: true, teamStatus: TeamStatus.YES } && Team.UserKey == leaderId, "joining the party");
    }

    /// <summary>The follow button, once the leader is on this map; done when the leader's word of whom to follow came.</summary>
    public static void Follow(GameClient client, string leaderId)
    {
        client.WaitUntil(() => Others().Any(u => u.id == leaderId), "the leader on this map", Long);
        Team.DiTheo();
        client.WaitUntil(() => TeamView.theo && Team.goFind == leaderId, "following the leader");
    }

    /// <summary>Closes the message box, asserting what it said.</summary>
    public static void Dismiss(GameClient client, string text)
    {
        client.WaitUntil(() => client.MessageBox is not null, "the message box: " + text);
        Assert.Equal(text, client.MessageBox);
        ShowLog.Instance!.mTiplog!.OnClose();
    }

    /// <summary>The leader takes its party's follower to the first field (the member who does not follow stays in town).</summary>
    public static void LeadToTheField(GameClient client, string followerId, string memberId)
    {
        Invite(client, followerId);
        Invite(client, memberId);
        client.WaitUntil(() => Team.listIDTheoTeam.Contains(followerId), "the follower", Long);
        WalkInto(client, "north");
        WaitForMap(client, SceneNames.RungBiBo, 0);
        StandAside(client);
        client.WaitUntil(() => Others().Any(u => u.id == followerId), "the follower on the field", Long);
    }

    /// <summary>The follower joins, follows and comes along to the first field.</summary>
    public static void FollowToTheField(GameClient client, string leaderName, string leaderId)
    {
        AcceptFrom(client, leaderName, leaderId);
        Follow(client, leaderId);
        WaitForMap(client, SceneNames.RungBiBo, 0);
    }

    /// <summary>Puts the player (telling the server) on the route start of spawn point 0, where enemy 0 walks.</summary>
    public static void StandOnFirstRoute(GameClient client)
    {
        client.WaitUntilInRealTime(() => Enemies().Any(e => e.Stt == 0), "the field's enemies");
        var spawn = SizeMap.Instance!.ShownMap!.SpawnPoints.OrderBy(s => s.Index).First().Position;
        PlaceAt(client, new Vector3(spawn.X, spawn.Y - 0.2f, 0));
    }

    /// <summary>Waits in real time for the verdict, noting every state of the battle meanwhile; true for a win.</summary>
    public static bool FightToTheVerdict(GameClient client, BattleWatch watch)
    {
        client.WaitUntilInRealTime(() => watch.Note() || client.VisibleTexts.Contains(BattleTexts.Won) || client.VisibleTexts.Contains(BattleTexts.Lost), "the verdict", TimeSpan.FromSeconds(90));
        var won = client.VisibleTexts.Contains(BattleTexts.Won);
        // A follower on a slow machine may show the leader's verdict before its replay of the last hit has landed.
        var until = client.Host.Clock.Time + 1.5;
        client.WaitUntilInRealTime(() => watch.Note() || client.Host.Clock.Time >= until, "the last hit");
        return won;
    }

    /// <summary>A request the game would never send, straight onto the connection.</summary>
    public static void Forge(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = entries.ToDictionary(e => (byte)e.Key, e => e.Value);
        table[(byte)ParameterCode.ServerId] = NetworkEngine.Instance!.serverId;
        NetworkEngine.Instance.SendRequest(OperationCode.Team, sub, table);
    }

    public static string Ids(params string?[] ids) => Json.Serialize(ids);

    /// <summary>
    /// Every HP value of a battle's combatants as one line (both sides, by id), so two clients' battles compare as
    /// the sequence of states each went through.
    /// </summary>
    public sealed class BattleWatch
    {
        private readonly List<Combatant> all;

        public BattleWatch(BattleController battle)
        {
            all = [.. battle.PokesIsBattle.Concat(battle.EnemysIsBattle).Select(o => o.GetComponent<Combatant>()!)];
            Note();
        }

        public List<string> States { get; } = [];

        public IEnumerable<string> EnemyStats => all.OfType<Enemy>().Select(e => $"{e.ID} {e.IDEnemy} L{e.Level} {e.SucManh}/{e.ChiuDung}/{e.NhanhNhen}/{e.TriTue}/{e.TinhThan}");

        /// <summary>Keeps the state of now when it differs from the last one kept; false, so it serves as a wait's condition.</summary>
        public bool Note()
        {
            var now = string.Join(" ", all.OrderBy(c => c.ID, StringComparer.Ordinal).Select(c => c.ID + "=" + c.currentHP.ToString("0.###", CultureInfo.InvariantCulture)));
            if (States.Count == 0 || States[^1] != now) States.Add(now);
            return false;
        }
    }
}
