/*
 * Requests the character's creatures and, on the answer, finishes entering the game. A good answer
 * fills the store, sorts it and has GameControler make the main creature, in that order, since the
 * creature is read from the store. The saved scene is then loaded. Creatures of other players use
 * the same channel under another subcode and are passed to OtherPokes.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// The creature channel, as far as entering the game needs it: the character's creature list fills the
/// store, puts the main creature beside the player and loads the scene where the character stands.
/// </summary>
public sealed class PokeController : ControllerBase
{
    [ThreadStatic]
    private static PokeController? threadInstance;

    public static PokeController? Instance { get => threadInstance; private set => threadInstance = value; }

    public List<PokeModel> pokeChar = [];

    public override OperationCode OpCode => OperationCode.Poke;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public override void OnEvent(EventData eventData)
    {
        if (ParameterTool.GetSubcode(eventData.Parameters) == SubCode.ListPokeServer) Talvira.Client.World.OtherPokes.OnArrived(Host, eventData.Parameters);
    }

    public void GetListPokeCharacter() =>
        Requests.Send(OperationCode.Poke, SubCode.ListPoke, new Dictionary<byte, object?> { [(byte)ParameterCode.ServerId] = Requests.ServerId });

    public override void OnOperationResponse(OperationResponse response)
    {
        if (ParameterTool.GetSubcode(response.Parameters) == SubCode.ListPokeServer && response.ReturnCode == 0) Talvira.Client.World.OtherPokes.OnList(Host, response.Parameters);
        // Everything below belongs to the own creature list; other answers must stop here or they
        // would load the scene again.
        if (ParameterTool.GetSubcode(response.Parameters) != SubCode.ListPoke) return;
        var store = DataManager.Instance;
        if (response.ReturnCode == 0 && store is not null)
        {
            pokeChar = ParameterTool.GetParameter<List<PokeModel>>(response.Parameters, ParameterCode.ListPoke, true);
            store.listPokeModel.Clear();
            // The store and pokeChar now share one list object, so a change through either is seen
            // by both. Clear empties the previous list and has to run before this assignment, or
            // it would wipe the new one.
            store.listPokeModel = pokeChar;
            store.SortListpokes();
            GameControler.Instance?.InstantiatePoke();
        }
        // The saved scene loads whatever the answer was.
        var scene = store?.GetInfoChar().Scene;
        // An empty or unregistered scene name leaves the current scene up.
        if (!string.IsNullOrEmpty(scene) && Host.Scenes.IsRegistered(scene))
        {
            ShowLog.Instance?.ShowLoadScene(true);
            Host.Scenes.Load(scene);
        }
        // Reached on success, refusal and a missing scene alike, so the loading sign does not stay
        // up after an answer.
        ShowLog.Instance?.ShowLoading(false);
    }
}
