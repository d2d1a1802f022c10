using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Sessions;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>Arriving, leaving and moving between maps.</summary>
public sealed partial class World
{
    /// <summary>
    /// Puts the session's character on its saved map (or on the town square when that map no longer exists)
    /// and tells the others there. Returns the player and the others already on the map.
    /// </summary>
    public (Player Player, List<Character> Others)? Join(Session session, StoredCharacter stored)
    {
        if (PlayerOf(session) is { } current)
        {
            Leave(current, dropped: false);
        }

        var model = stored.Model;
        if (_players.TryGetValue(model.Id!, out var stale))
        {
            // The stale player's place is newer than the stored one (its save may not even have started).
            (model.Scene, model.Map, model.Position, model.Scale) = (stale.Model.Scene, stale.Model.Map, stale.Model.Position, stale.Model.Scale);
            Leave(stale, dropped: false);
        }
        else if (Context.Places.Unwritten(model.Id!) is { } newer)
        {
            // A leave (here or in another world) whose save has not been committed yet knows the newest place.
            (model.Scene, model.Map, model.Position, model.Scale) = (newer.Scene, newer.Map, newer.Position, newer.Scale);
        }

        if (model.Scene is null || !Context.WorldRules.MapExists(model.Scene, model.Map) ||
            ParsePoint(model.Position) is not { } place || !Context.WorldRules.IsInside(model.Scene, model.Map, place))
        {
            // A place off every map (a map that went, a point outside it) starts over on the town square.
            model.Scene = SceneNames.Town;
            model.Map = 0;
            model.Position = PointText(Context.WorldRules.StartPosition);
        }

        model.Scale ??= WireJson.Serialize(new Vector3Obj { x = 1, y = 1, z = 0 });
        var now = Context.Clock.GetTimestamp();
        var player = new Player(session, stored.AccountId, model, now, PlayerState.Load(Context.Store, Context.RuleBook, model.Id!))
        {
            Anchor = ParsePoint(model.Position)!.Value,
            AnchorTicks = now,
            Writes = new TokenBucket(Context.Clock, Context.Settings.WritesPerSecond, Context.Settings.WriteBurst),
            Contacts = new TokenBucket(Context.Clock, Context.Settings.BattleContactsPerSecond, Context.Settings.BattleContactBurst),
        };
        if (!session.TryAttach(this, player.Id, out var left))
        {
            return null;
        }

        left?.QueueLeave(session, dropped: false);

        _players[player.Id] = player;
        _bySession[session] = player;

        var map = MapFor(model.Scene, model.Map);
        var others = map.Players.Select(p => p.ToShort()).ToList();
        Arrive(player, map);
        LogJoined(player.Model.CharacterName, model.Scene, model.Map);
        return (player, others);
    }

    /// <summary>Takes the character out of the world and saves its place; idempotent.</summary>
    /// <param name="stored">Runs once the place is stored (or at once when the session has no character here).</param>
    public void Leave(Session session, bool dropped, Action? stored = null)
    {
        if (PlayerOf(session) is { } player)
        {
            Leave(player, dropped, stored);
        }
        else
        {
            stored?.Invoke();
        }
    }

    /// <summary>
    /// Moves a player to another map (or scene) at <paramref name="position"/>. The old map sees it leave at once;
    /// the new place is stored by the place writer, and only once it is committed does the player arrive on the new
    /// map, <paramref name="answer"/> run and the mover get the list of the players there. If the store refuses,
    /// the player is put back where it was and <paramref name="refuse"/> runs instead. A player leaving the world
    /// meanwhile gets neither.
    /// </summary>
    public void Move(Player player, string scene, int map, WorldPoint position, string positionText, string scaleText, Action answer, Action refuse)
    {
        var before = (player.Model.Scene, player.Model.Map, player.Model.Position, player.Model.Scale, player.Anchor);
        Depart(player, SubCode.DeletePlayer);
        (player.Model.Scene, player.Model.Map, player.Model.Position, player.Model.Scale) = (scene, map, positionText, scaleText);
        player.Anchor = position;
        player.AnchorTicks = Context.Clock.GetTimestamp();
        player.StepBudget = MovementRule.FullBudget;
        player.InTransit = true;
        Context.Places.Save(player.Place(), stored => PostUrgent(() =>
        {
            if (!ReferenceEquals(_players.GetValueOrDefault(player.Id), player))
            {
                return;
            }

            player.InTransit = false;
            if (!stored)
            {
                (player.Model.Scene, player.Model.Map, player.Model.Position, player.Model.Scale, player.Anchor) = before;
                player.PlaceDirty = true;
                Arrive(player, MapFor(player.Model.Scene!, player.Model.Map));
                refuse();
                TransitEnded(player);
                return;
            }

            var target = MapFor(scene, map);
            var others = target.Players.Select(p => p.ToShort()).ToList();
            Arrive(player, target);
            answer();
            Send(player, ListPlayerEvent(SubCode.ListPlayer, (ParameterCode.ListPlayer, WireJson.Serialize(others))));
            TransitEnded(player);
        }));
    }

    /// <summary>
    /// Puts the player at a place of an operator's (or a test's) choosing, at once and without any of a move's
    /// checks: on another map it leaves the old one and arrives on the new one, and the mover gets the list of the
    /// players there. The place is saved as any other.
    /// </summary>
    public void PlaceByHand(Player player, string scene, int map, WorldPoint point)
    {
        var text = PointText(point);
        var sameMap = player.Map is { } current && current.Scene == scene && current.Map == map;
        if (!sameMap)
        {
            Depart(player, SubCode.DeletePlayer);
        }

        (player.Model.Scene, player.Model.Map, player.Model.Position) = (scene, map, text);
        player.Anchor = point;
        player.AnchorTicks = Context.Clock.GetTimestamp();
        player.StepBudget = MovementRule.FullBudget;
        player.InTransit = false;
        if (!sameMap)
        {
            var target = MapFor(scene, map);
            var others = target.Players.Select(p => p.ToShort()).ToList();
            Arrive(player, target);
            Send(player, ListPlayerEvent(SubCode.ListPlayer, (ParameterCode.ListPlayer, WireJson.Serialize(others))));
        }

        Context.Places.Save(player.Place());
    }

    private void Leave(Player player, bool dropped, Action? stored = null)
    {
        Depart(player, dropped ? SubCode.PlayerOut : SubCode.DeletePlayer);
        PartyOnLeave(player);
        _players.Remove(player.Id);
        _bySession.Remove(player.Session);
        player.Session.Detach(this, player.Id);

        Context.Places.Save(player.Place(), stored is null ? null : _ => stored());
        ForgetResume(player);
        LogLeft(player.Model.CharacterName, dropped);
    }

    private void Arrive(Player player, MapInstance map)
    {
        player.ArrivedTicks = Context.Clock.GetTimestamp();
        player.RelayPending = false;
        Broadcast(map, null, ListPlayerEvent(SubCode.NewPlayer, (ParameterCode.NewPlayer, WireJson.Serialize(player.ToShort()))));
        map.Add(player);
    }

    private void Depart(Player player, SubCode how)
    {
        // Leaving the map, by a door or by leaving the world, ends the battle there and frees its enemy.
        CloseBattle(player, won: false);
        DuelOnDepart(player);
        if (player.Map is not { } map)
        {
            return;
        }

        map.Remove(player);
        player.RelayPending = false;
        Broadcast(map, null, ListPlayerEvent(how, (ParameterCode.CharacterId, player.Id)));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} entered at {Scene} {Map}")]
    private partial void LogJoined(string? name, string scene, int map);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} left the world (connection dropped: {Dropped})")]
    private partial void LogLeft(string? name, bool dropped);
}
