using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.World;

/// <summary>The creatures of the other players on the map: asked for on arrival, made as they come.</summary>
public static class OtherPokes
{
    public static void Ask() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.Poke, SubCode.ListPokeServer, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerId] = NetworkEngine.Instance.serverId,
        });

    /// <summary>The answer: a list of the others' creatures.</summary>
    public static void OnList(GameHost host, Dictionary<byte, object?> table)
    {
        foreach (var poke in ParameterTool.GetParameter<List<Pokes>>(table, ParameterCode.Object, true)) Add(host, poke);
    }

    /// <summary>The event: the creature of a player who has just arrived.</summary>
    public static void OnArrived(GameHost host, Dictionary<byte, object?> table) =>
        Add(host, ParameterTool.GetParameter<Pokes>(table, ParameterCode.Object, true));

    private static void Add(GameHost host, Pokes poke)
    {
        var present = DataManager.Instance?.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == poke.CharacterId && !p.GameObject.IsDestroyed);
        if (present is not null)
        {
            DataManager.Instance!.listUserPoke.Remove(present);
            present.OnDestroyPoke();
        }
        UserPoke.Spawn(host, poke);
    }
}
