using Talvira.Server.Accounts;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.LoadTool.Attacks;

/// <summary>An attacker's account and character, and where it stands.</summary>
internal sealed record Member(string Account, string CharacterId, string Scene, int Map);

/// <summary>Accounts and characters for attackers (and observers), written straight into the database before the server starts.</summary>
internal static class Members
{
    /// <param name="place">Where member i stands (a map's player spawn).</param>
    public static List<Member> Create(SqlGameStore store, string prefix, int count, Func<int, (string Scene, int Map)> place)
    {
        var hasher = new PasswordHasher();
        var factory = new NewCharacterFactory(new BuiltInRuleBook(), new BasicWorldRules(), TimeProvider.System);
        var members = new Member[count];
        Parallel.For(0, count, i =>
        {
            var account = $"{prefix}{i:0000}";
            var (hash, salt) = hasher.Hash(Population.Password);
            store.TryCreateAccount(new AccountRecord(account, account, hash, salt, hasher.Iterations, 0), NameRules.AccountKey(account));
            var created = factory.Create(account, 1, "Load", $"{prefix} {i:0000}", i % 2, 1 + (i % 4));
            store.CreateCharacter(created, NameRules.CharacterKey(created.Character.CharacterName!), 3);
            var (scene, map) = place(i);
            store.SavePlaces([Walkway.Place(created.Character.Id!, scene, map)]);
            members[i] = new Member(account, created.Character.Id!, scene, map);
        });
        return [.. members];
    }
}
