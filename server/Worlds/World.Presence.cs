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

        if (model.Scene is null || !Context.WorldRules.MapExists(model.Scene, model.Map) || ParsePoint(model.Position) is null)
        {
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
    public void Leave(Session session, bool dropped)
    {
        if (PlayerOf(session) is { } player)
        {
            Leave(player, dropped);
        }
    }

    /// <summary>
    /// Moves a player to another map (or scene) at <paramref name="position"/>: the old map sees it leave,
    /// the new one arrive, the place is saved, <paramref name="answer"/> runs and then the mover gets the list
    /// of the players there.
    /// </summary>
    public void Move(Player player, string scene, int map, WorldPoint position, string positionText, string scaleText, Action answer)
    {
        Depart(player, SubCode.DeletePlayer);
        player.Model.Scene = scene;
        player.Model.Map = map;
        player.Model.Position = positionText;
        player.Model.Scale = scaleText;
        player.Anchor = position;
        player.AnchorTicks = Context.Clock.GetTimestamp();
        player.PlaceDirty = true;
        var target = MapFor(scene, map);
        var others = target.Players.Select(p => p.ToShort()).ToList();
        Arrive(player, target);
        SavePlaces([player]);
        answer();
        Send(player, ListPlayerEvent(SubCode.ListPlayer, (ParameterCode.ListPlayer, WireJson.Serialize(others))));
    }

    private void Leave(Player player, bool dropped)
    {
        Depart(player, dropped ? SubCode.PlayerOut : SubCode.DeletePlayer);
        _players.Remove(player.Id);
        _bySession.Remove(player.Session);
        player.Session.Detach(this, player.Id);

        SavePlaces([player]);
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
