using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using Talvira.Protocol;
using Talvira.Server.Worlds;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>What the creature and bag tests need besides a player's own steps: handing a character items or creatures, and signing in again.</summary>
internal static class CreatureSteps
{
    /// <summary>The test thread waits (without blocking) until a client thread raises the signal.</summary>
    public static async Task Until(Signal signal)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!signal.IsSet)
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(2)) throw new TimeoutException("a client did not get there");
            await Task.Delay(10);
        }
    }

    /// <summary>An egg of a species, as the bag keeps it.</summary>
    public static string Egg(string species) => WireJson.Serialize(new TalviraCommon.Trung
    {
        IdPoke = species, NamePoke = species, CongPoke = 0, TruongThanh = 1000, SucManh = 1100, ChiuDung = 1100, TocDo = 1100, TriTue = 1100, TinhThan = 1100, PhongNgu = 1100,
    });

    /// <summary>A creature of a species rolled by the server's own rules, added to the change.</summary>
    public static PokeModel AddCreature(PlayerChange change, string species, string status)
    {
        var poke = new Talvira.Server.Rules.CreatureFactory(change.Rules).Roll(species, new Random(7))!;
        poke.Status = status;
        return change.AddPoke(poke);
    }

    /// <summary>Signs in to an existing account and enters with its first character.</summary>
    public static void EnterAgain(GameClient client, string account)
    {
        Login(client, account, Password, remember: false);
        WaitForCharacterScene(client);
        client.WaitUntil(() => client.Find<CharacterController>()?.GetCharacter is { GameObject.ActiveSelf: true } && DataManager.Instance?.character.Id is not null, "the character card");
        client.Find<CharacterController>()!.SelectCharacter();
        client.WaitUntil(() => client.SceneName is { } scene && scene != CharacterScene.Name && SizeMap.Instance?.ShownMap is not null, "the saved map");
        client.WaitUntil(() => GameControler.Instance?.goPoke is not null && DataManager.Instance!.inven is not null, "the companion and the bag");
    }
}
