using Talvira.Client.Net;
using Talvira.Client.State;
using TalviraCommon;

namespace Talvira.Client.World;

/// <summary>
/// The companions of the other players on the map: asked for on arrival, made as they come, one per owner.
/// A listed or arriving companion whose owner already has one, or is not on the map, is not made; a changed fighter replaces
/// the owner's companion.
/// </summary>
public static class OtherPokes
{
    public static void Ask() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.Poke, SubCode.ListPokeServer, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerId] = NetworkEngine.Instance.serverId,
        });

    /// <summary>The answer to <see cref="Ask"/>: the others' companions.</summary>
    public static void Listed(GameHost host, List<Pokes> pokes)
    {
        foreach (var poke in pokes) Arrived(host, poke);
    }

    /// <summary>The companion of a player who has just arrived.</summary>
    public static void Arrived(GameHost host, Pokes poke)
    {
        if (Present(poke.CharacterId) is null && OwnerHere(poke.CharacterId)) UserPoke.Spawn(host, poke);
    }

    /// <summary>Another player chose a new fighter: its companion is replaced.</summary>
    public static void Changed(GameHost host, Pokes poke)
    {
        if (!OwnerHere(poke.CharacterId)) return;
        if (Present(poke.CharacterId) is { } old)
        {
            DataManager.Instance!.listUserPoke.Remove(old);
            old.OnDestroyPoke();
        }
        UserPoke.Spawn(host, poke);
    }

    // A companion follows its owner; one whose owner is not on this map has nobody to follow.
    private static bool OwnerHere(string? owner) =>
        owner is not null && DataManager.Instance?.listUserChar.OfType<UserCharacter>().Any(u => u.id == owner && !u.GameObject.IsDestroyed) == true;

    private static UserPoke? Present(string? owner) =>
        DataManager.Instance?.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == owner && !p.GameObject.IsDestroyed);
}
