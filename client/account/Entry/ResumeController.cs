using Talvira.Client.Net;
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// Takes the game back after a dropped connection was resumed: the state the server holds (purse, bag, roster),
/// the place it has the player at, and the others on that map now. A door move whose answer went with the drop is
/// made when the server has the player on its far side, and dropped when not. The connection asks for the resume and
/// gives this controller only an accepted one; a refusal ends the game as a drop always did.
/// </summary>
public sealed class ResumeController : ControllerBase
{
    public override OperationCode OpCode => OperationCode.Resume;

    public override void OnOperationResponse(OperationResponse response)
    {
        if (response.ReturnCode != 0 || DataManager.Instance is not { } store) return;
        var table = response.Parameters;
        store.TakeAnswer(table);
        var stored = Json.Deserialize<CharacterModel>(ParameterTool.GetParameter<string>(table, ParameterCode.Character, false));
        var others = ParameterTool.GetParameter<List<Character>>(table, ParameterCode.ListPlayer, true);
        if (SizeMap.Instance is null)
        {
            // Dropped while entering, before the map was up: the others wait for it, and the creature list, whose
            // answer loads the map, is asked again (its first answer may have gone with the drop).
            if (ListPlayerController.Instance is { } waiting) waiting.character = others;
            Creatures.PokeController.Instance?.GetListPokeCharacter();
            return;
        }
        if (!Json.TryReadPoint(stored.Position, out var position) || stored.Scene is null) return;
        TakePlace(stored.Scene, stored.Map, position, others);
    }

    private void TakePlace(string scene, int map, Vector3 position, List<Character> others)
    {
        var store = DataManager.Instance!;
        var players = ListPlayerController.Instance;
        var pending = players?.pendingMove;
        if (players is not null)
        {
            players.click = false;
            players.pendingMove = null;
        }
        if (scene == store.character.Scene && map == store.character.Map)
        {
            // Still on the shown map (a door move, if one was asked, was not made): stand where the server has the player.
            if (pending is not null) ShowLog.Instance?.ShowLoadScene(false);
            MapMoves.Place(position);
            players?.Resync(others);
            return;
        }

        // The server has the player elsewhere: the move whose answer was lost, made now as its answer would have.
        var asked = pending is { } move && move.Scene == scene && move.Map == map;
        var kind = scene == store.character.Scene ? NextSceneMap.NEXTMAP : NextSceneMap.NEXTSCENE;
        var made = asked ? pending! with { Position = position } : new MapMove(kind, scene, map, position, Vector3.One);
        MapMoves.Make(Host, made);
        if (asked) TeamController.Instance?.ShareMove(made.Kind);
        players?.ListPlayer(others);
    }
}
