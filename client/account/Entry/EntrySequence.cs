using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>Entering the game after the server accepted the chosen character, in the game's fixed order.</summary>
public static class EntrySequence
{
    public const string PlayerTag = "Player";

    public static void Run(OperationResponse response, PokeController? creatures)
    {
        var store = DataManager.Instance ?? throw new InvalidOperationException("The player state store is missing.");
        store.ConvertListQuest();
        store.Collections();
        GameControler.Instance?.InstantiatePlayer();
        store.ObjCharacter = store.Host.FindWithTag(PlayerTag);
        UIControler.Instance?.LoadUI();
        InventoryController.Instance?.LoadInventory();
        if (ListPlayerController.Instance is { } others)
        {
            // Players who arrive or leave before the map is up join or leave this held list; the map's loader shows
            // them. Shown at once, they would be made in the character screen and go with it.
            others.character = ParameterTool.GetParameter<List<Character>>(response.Parameters, ParameterCode.ListPlayer, true);
            others.holdPlayers = true;
        }
        if (response.Parameters.TryGetValue((byte)ParameterCode.Resume, out var held) && held is string text
            && Json.TryDeserialize<ResumeTicket>(text, out var ticket) && store.character.Id is { } id)
        {
            // What takes this character back after a dropped connection, without a new sign-in.
            Net.NetworkEngine.Instance?.HoldResume(id, ticket);
        }
        (creatures ?? PokeController.Instance)?.GetListPokeCharacter();
    }
}
