using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using Talvira.Client.Party;

namespace Talvira.Client.Account;

/// <summary>
/// The other-players channel: who is on the map, their walking and stopping, and the local player's own
/// position reports and map and scene moves. The players received at selection wait in
/// <see cref="character"/> until the map scene is up.
/// </summary>
public sealed class ListPlayerController : SingleController<ListPlayerController>, IRelayedSteps
{
    /// <summary>The players of the map, waiting for the map scene; null once taken.</summary>
    public List<Character>? character;

    /// <summary>
    /// The record of the latest newcomer, set even when that record has no id and is not shown.
    /// </summary>
    public Character? cha;
    /// <summary>
    /// True while a scene or map change waits for its answer; one flag covers both, so neither can
    /// be asked for during the other.
    /// </summary>
    public bool click;

    /// <summary>The door move waiting for the server's answer, or null.</summary>
    public MapMove? pendingMove;

    /// <summary>
    /// True from an accepted scene move until the new scene's map is up: players listed meanwhile wait in
    /// <see cref="character"/> for it instead of joining the scene that is going away.
    /// </summary>
    public bool holdPlayers;

    public override OperationCode OpCode => OperationCode.ListPlayer;

    public void GetListPlayer()
    {
    }

    /// <summary>
    /// Position and scale travel as JSON strings, the form in which OnEvent reads them for other
    /// players.
    /// </summary>
    public void SyncPosition(Vector3 position, Vector3 scale) =>
        NetworkEngine.Instance?.SendRequest(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Position] = Vector(position),
            [(byte)ParameterCode.Scale] = Vector(scale),
        });

    /// <summary>The stop message.</summary>
    public void Ani() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.ListPlayer, SubCode.SyncAnimation, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerId] = NetworkEngine.Instance.serverId,
        });

    /// <summary>Asks to move to map <paramref name="map"/> of scene <paramref name="name"/>; the move is made when the server agrees.</summary>
    public void NextScene(int map, string name, Vector3 position, Vector3 scale) =>
        Ask(new MapMove(NextSceneMap.NEXTSCENE, name, map, position, scale), SubCode.NextScene, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Position] = Vector(position),
            [(byte)ParameterCode.Scene] = name,
            [(byte)ParameterCode.Map] = map,
            [(byte)ParameterCode.Scale] = Vector(scale),
        });

    /// <summary>Asks to move to map <paramref name="map"/> of this scene; the move is made when the server agrees.</summary>
    public void NextMap(int map, Vector3 position, Vector3 scale) =>
        Ask(new MapMove(NextSceneMap.NEXTMAP, DataManager.Instance?.character.Scene ?? "", map, position, scale), SubCode.NextMap, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Position] = Vector(position),
            [(byte)ParameterCode.Map] = map,
            [(byte)ParameterCode.Scale] = Vector(scale),
        });

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (sub is not (SubCode.NextScene or SubCode.NextMap)) return;
        var move = pendingMove;
        click = false;
        pendingMove = null;
        if (response.ReturnCode == 0)
        {
            if (move is null) return;
            MapMoves.Make(Host, move);
            TeamController.Instance?.ShareMove(move.Kind);
        }
        else if (response.ReturnCode == 1)
        {
            ShowLog.Instance?.ShowLoadScene(false);
            ShowLog.Instance?.LoadTipLog(response.DebugMessage ?? "");
        }
    }

    private void Ask(MapMove move, SubCode sub, Dictionary<byte, object?> table)
    {
        if (click) return;
        click = Requests.Send(OperationCode.ListPlayer, sub, table);
        if (click) pendingMove = move;
        else ShowLog.Instance?.ShowLoadScene(false);
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.ListPlayer:
                ListPlayer(ParameterTool.GetParameter<List<Character>>(table, ParameterCode.ListPlayer, true));
                break;
            case SubCode.NewPlayer:
                Arrive(Json.Deserialize<Character>(ParameterTool.GetParameter<string>(table, ParameterCode.NewPlayer, false)));
                break;
            case SubCode.DeletePlayer:
                var moved = ParameterTool.GetParameter<string>(table, ParameterCode.CharacterId, false);
                InteractUser.Instance?.PlayerLeft(moved);
                Remove(moved);
                break;
            case SubCode.PlayerOut:
                var gone = ParameterTool.GetParameter<string>(table, ParameterCode.CharacterId, false);
                TeamController.Instance?.PlayerLeft(gone);
                InteractUser.Instance?.PlayerLeft(gone);
                Remove(gone);
                break;
            case SubCode.SyncPositionAndRotation:
                Find(ParameterTool.GetParameter<string>(table, ParameterCode.CharacterId, false))?.UpdatePos(
                    ParameterTool.GetParameter<string>(table, ParameterCode.Position, false),
                    ParameterTool.GetParameter<string>(table, ParameterCode.Scale, false));
                break;
            case SubCode.SyncAnimation:
                Find(ParameterTool.GetParameter<string>(table, ParameterCode.CharacterId, false))?.Ani();
                break;
        }
    }

    /// <summary>A relayed position read in place by the transport: the player with that id (if present) walks there.</summary>
    public void OnRelayedStep(RelayedStep step) => Find(step.SenderId)?.UpdatePos(step.Position, step.Scale);

    /// <summary>Shows the players of a newly entered map, then asks for their creatures and for the map's enemies.</summary>
    public void ListPlayer(List<Character> characters)
    {
        if (holdPlayers)
        {
            character = [.. character ?? [], .. characters];
            return;
        }
        // Nobody else is shown on the farm.
        if (SizeMap.Instance?.OnFarm == true) return;
        if (characters.Count == 0)
        {
            EnemyController.Instance?.SendCreateEnemy();
            return;
        }
        foreach (var record in characters)
        {
            if (string.IsNullOrEmpty(record.Id)) continue;
            var user = Find(record.Id) ?? Spawn(record);
            user.CharacterModel = record;
            user.LoadTransform();
        }
        OtherPokes.Ask();
        if (Users().Any(u => u.isEvent != UserCharacter.FromEvent)) EnemyController.Instance?.GetLisEnemy();
        else EnemyController.Instance?.SendCreateEnemy();
    }

    /// <summary>
    /// After a resume on the same map: the players there now. Those gone meanwhile go, those who came are shown,
    /// the others stand where the server has them; the map's enemies stay as they are.
    /// </summary>
    public void Resync(List<Character> present)
    {
        if (holdPlayers)
        {
            character = present;
            return;
        }
        if (SizeMap.Instance?.OnFarm == true) return;
        var ids = present.Select(c => c.Id).ToHashSet();
        foreach (var gone in Users().Where(u => !ids.Contains(u.id)).ToList()) Remove(gone.id);
        foreach (var record in present)
        {
            if (string.IsNullOrEmpty(record.Id)) continue;
            var user = Find(record.Id) ?? Spawn(record);
            user.CharacterModel = record;
            user.LoadTransform();
        }
        OtherPokes.Ask();
    }

    /// <summary>A door move still waiting when the connection dropped is settled by the resume; nothing is left waiting.</summary>
    public override void AnswersLost()
    {
        if (!click) return;
        click = false;
        pendingMove = null;
        ShowLog.Instance?.ShowLoadScene(false);
    }

    private void Arrive(Character record)
    {
        cha = record;
        if (string.IsNullOrEmpty(record.Id)) return;
        if (holdPlayers)
        {
            character = [.. (character ?? []).Where(c => c.Id != record.Id), record];
            return;
        }
        if (SizeMap.Instance?.OnFarm == true) return;
        if (Find(record.Id) is { } present)
        {
            present.CharacterModel = record;
            present.LoadTransform();
            return;
        }
        var user = Spawn(record);
        user.isEvent = UserCharacter.FromEvent;
        user.LoadTransform();
        if (BattleController.IsBattleRunning) user.Battel(false);
    }

    private void Remove(string? id)
    {
        character?.RemoveAll(c => c.Id == id);
        if (Find(id) is not { } user) return;
        DataManager.Instance?.listUserChar.Remove(user);
        user.OnDestroys();
    }

    /// <summary>
    /// Makes the object with its body as a child and registers it, but does not place it: callers
    /// must run LoadTransform afterwards. The record is set before registering because Find matches
    /// on CharacterModel.
    /// </summary>
    private UserCharacter Spawn(Character record)
    {
        var parent = SizeMap.Instance?.Transform;
        var obj = Host.Resources.Instantiate(WorldTemplates.Player, parent);
        var body = Host.Resources.Instantiate(record.Gender != 0 ? WorldTemplates.Boy : WorldTemplates.Girl, obj.Transform);
        var user = obj.GetComponent<UserCharacter>()!;
        user.UserChar = body;
        user.CharacterModel = record;
        user.id = record.Id;
        DataManager.Instance?.listUserChar.Add(user);
        return user;
    }

    private static IEnumerable<UserCharacter> Users() => DataManager.Instance?.listUserChar.OfType<UserCharacter>() ?? [];

    // Called for every relayed position, so a plain loop: the look-up allocates nothing.
    private static UserCharacter? Find(ReadOnlySpan<byte> id)
    {
        if (DataManager.Instance is not { } store) return null;
        foreach (var component in store.listUserChar)
        {
            if (component is UserCharacter user && user.HasId(id) && !user.GameObject.IsDestroyed) return user;
        }
        return null;
    }

    private static UserCharacter? Find(string? id)
    {
        if (id is null || DataManager.Instance is not { } store) return null;
        foreach (var component in store.listUserChar)
        {
            if (component is UserCharacter { CharacterModel: { } model } user && model.Id == id && !user.GameObject.IsDestroyed) return user;
        }
        return null;
    }

    private static string Vector(Vector3 v) => Json.Serialize(new Vector3Obj(v));
}
