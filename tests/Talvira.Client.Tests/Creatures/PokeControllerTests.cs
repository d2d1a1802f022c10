/*
 * Runs the creature controller through full request and answer rounds on a headless game. A test
 * calls a method on game.Creatures, looks at what game.Peer recorded, hands in a server answer
 * with game.Deliver, and then reads game.Store, the message box or the companion object. The tests
 * start from two creatures, "a" as the fighter and "b" as a carried one, so a roster count of 2
 * means nothing was added. An accepted answer is expected to bring its own stored data, and a
 * refused one to leave the store as it was.
 */
using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

/// <summary>
/// The controller's results land in process-wide objects such as GameControler.Instance, so these
/// tests must not run beside others that use them. xUnit builds a new instance for each test, which
/// gives each one a fresh game that Dispose tears down.
/// </summary>
[Collection(GameSingletons.Name)]
public sealed class PokeControllerTests : IDisposable
{
    private const OperationCode Poke = OperationCode.Poke;
    private readonly ChannelGame game = new(
        TestPokes.Make("a", DataManager.StatusChinh, species: "LT01"),
        TestPokes.Make("b", DataManager.StatusPhu, species: "LT02"));

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The name shown on the creature beside the player. It is null when there is no companion,
    /// info component or label, but GameControler.Instance itself must already exist.
    /// </summary>
    private string? Companion => GameControler.Instance!.goPoke?.GetComponent<InfoPoke>()?.NamePoke?.Content;

    private static PokeModel With(string id, string status, string species) => TestPokes.Make(id, status, species: species);

    [Fact]
    public void A_refused_fighter_change_shows_the_text_and_keeps_the_roles_and_the_companion()
    {
        var before = Companion;
        Assert.True(game.Creatures.Chien("a", "b"));
        // A different request is turned away too while the fighter change is unanswered, so the
        // lock is shared between operations and not kept per operation.
        Assert.False(game.Creatures.PokeNongTrai("b"));

        game.Deliver(Refusal(Poke, SubCode.Chien, "Poke không thuộc về bạn"));

        Assert.Equal("Poke không thuộc về bạn", game.MessageBox);
        Assert.Equal(["a", "b"], game.Store.ListPokeChar.Select(v => v.Id));
        Assert.Equal(DataManager.StatusChinh, game.Store.listPokeModel[0].Status);
        Assert.Equal(before, Companion);
        // A refusal has to drop the flag as well, not only a success.
        Assert.False(game.Creatures.click);
    }

    [Fact]
    public void An_accepted_fighter_change_takes_the_stored_roster_and_puts_the_new_fighter_beside_the_player()
    {
        game.Creatures.Chien("a", "b");
        var sent = game.Peer.Sent.Single().Table;
        // The message names the roles as they stand before the swap: "a" goes out as the current
        // fighter, although it is about to become the carried one.
        Assert.Equal(("a", "b"), ((string)sent[(byte)ParameterCode.PokeIdChinh]!, (string)sent[(byte)ParameterCode.PokeIdPhu]!));

        // The answer lists "a" first, yet the roster below reads "b", "a": the fighter is sorted
        // to the front whatever the order received.
        game.Deliver(Answer(Poke, SubCode.Chien, Roster(With("a", DataManager.StatusPhu, "LT01"), With("b", DataManager.StatusChinh, "LT02"))));

        Assert.Equal(["b", "a"], game.Store.ListPokeChar.Select(v => v.Id));
        Assert.Equal(WorldTemplates.SpeciesName("LT02"), Companion);
    }

    [Fact]
    public void A_received_fighter_demotes_the_old_one_and_a_received_carried_creature_leaves_the_companion()
    {
        game.Creatures.AddPoke("LT03");
        // "c" arrives as a carried creature, so the roster grows to three while the companion must
        // still be the LT01 fighter.
        game.Deliver(Answer(Poke, SubCode.AddPoke, (ParameterCode.Poke, Json.Serialize(With("c", DataManager.StatusPhu, "LT03")))));
        Assert.Equal(WorldTemplates.SpeciesName("LT01"), Companion);
        Assert.Equal(3, game.Store.ListPokeChar.Count);

        game.Creatures.AddPoke("LT04");
        // The answer holds only the new fighter "d" and says nothing of "a", which still has the
        // fighter status. The client has to demote "a" itself, or two fighters would be left in
        // the store.
        game.Deliver(Answer(Poke, SubCode.AddPoke, (ParameterCode.Poke, Json.Serialize(With("d", DataManager.StatusChinh, "TV01")))));

        Assert.Equal(["d"], game.Store.listPokeModel.Where(p => p.Status == DataManager.StatusChinh).Select(p => p.Id));
        Assert.Equal("d", game.Store.ListPokeChar[0].Id);
        Assert.Equal(WorldTemplates.SpeciesName("TV01"), Companion);
    }

    [Fact]
    public void A_hatch_takes_the_creature_and_the_stored_bag_so_the_egg_is_gone_and_posts_its_lines()
    {
        game.GiveBag(40, Stack("egg", "Trung1S", "Trung"), Stack("hp", "HP1", "HP"));
        game.Creatures.Aptrung("egg");
        Assert.Equal("egg", game.Creatures.ApTrungId);

        // The bag in the answer simply lacks the egg, so taking the stored bag is what removes it.
        // The two log entries differ only in ActiveSuccess, and that flag decides between the loss
        // line for the egg and the gain line for the creature.
        game.Deliver(Answer(Poke, SubCode.ApTrung,
            Roster(With("a", DataManager.StatusChinh, "LT01"), With("b", DataManager.StatusPhu, "LT02"), With("n", DataManager.StatusPhu, "DT01")),
            BagOf(40, Stack("hp", "HP1", "HP")),
            Log(new LogMess { Id = "DT01", Amount = 1, ActiveSuccess = 1 }, new LogMess { Id = "DT01", Amount = 1, ActiveSuccess = 0 })));

        Assert.Equal(["a", "b", "n"], game.Store.ListPokeChar.Select(v => v.Id));
        Assert.Equal(["hp"], game.Store.ListItem.Select(s => s.IDSlot));
        var name = WorldTemplates.SpeciesName("DT01");
        Assert.Equal(["[Hệ]: Mất đi [Trứng Poke:" + name + "] X1", "[Hệ]: Thu được [Poke" + name + "] X1"], game.SystemLines);
    }

    [Fact]
    public void A_refused_hatch_leaves_the_egg_and_the_roster()
    {
        game.GiveBag(40, Stack("egg", "Trung1S", "Trung"));
        game.Creatures.Aptrung("egg");

        game.Deliver(Refusal(Poke, SubCode.ApTrung, "Không đủ vàng"));

        // The pair is the id of the one remaining stack and the roster count. Single also fails if
        // the request had already taken the egg out before the answer came.
        Assert.Equal(("egg", 2), (game.Store.ListItem.Single().IDSlot, game.Store.ListPokeChar.Count));
        Assert.Equal("Không đủ vàng", game.MessageBox);
    }

    [Fact]
    public void The_healer_takes_the_stored_purse_and_roster_and_says_so()
    {
        var healed = With("a", DataManager.StatusChinh, "LT01");
        // ThongTin is JSON held as a string inside the creature, so the 999 checked below has
        // passed through two levels of parsing.
        healed.ThongTin = Json.Serialize(new ThongTinModel { Level = 5, CurrentHP = 999, CurrentMP = 88, MaxExp = 300 });
        Assert.True(game.Creatures.ThayThuoc());
        // The repeated call returns false because the first visit is still unanswered.
        Assert.False(game.Creatures.ThayThuoc());

        game.Deliver(Answer(Poke, SubCode.ThayThuoc, Roster(healed, With("b", DataManager.StatusPhu, "LT02")),
            (ParameterCode.Character, Json.Serialize(new CharacterModel { Gold = 950, Level = 20 }))));

        Assert.Equal((950, 999f), (game.Store.character.Gold, game.Store.ListPokeChar[0].CurrentHP));
        Assert.Equal("Hồi phục thành công", game.MessageBox);
    }

    [Fact]
    public void A_refused_roster_load_keeps_the_roster_but_still_enters_the_scene()
    {
        game.Creatures.GetListPokeCharacter();
        // Code 1 marks a refusal. Entering the scene must not hang on a good roster, or a failed
        // load would leave the player outside the world; the two frames let the scene load go
        // through.
        game.Deliver(Answer(Poke, SubCode.ListPoke, 1, "Bạn chưa chọn nhân vật"));
        game.Game.Game.RunFrames(2);

        Assert.Equal(2, game.Store.ListPokeChar.Count);
        Assert.Contains(game.Host.Scenes.LoadedScenes, s => s.Name == game.Store.character.Scene);
    }

    [Fact]
    public void Skills_are_stored_only_from_an_accepted_answer_with_a_skill_list()
    {
        var skills = game.Store.listPokeModel[0].KyNang;
        game.Creatures.HocSkill("a", "S02");
        // Two answers that must not touch the skills: a refusal with code 1, and an accepted one
        // that carries no skill list. The request is made anew before each answer.
        game.Deliver(Answer(Poke, SubCode.HocSkill, 1, "Poke đã học kỹ năng này"));
        game.Creatures.HocSkill("a", "S02");
        game.Deliver(Answer(Poke, SubCode.HocSkill));
        Assert.Equal(skills, game.Store.listPokeModel[0].KyNang);

        game.Creatures.HocSkill("a", "S02");
        // Only this answer has both an accepting code and a list, and the stored text must come
        // out parsed in ListSkill.
        game.Deliver(Answer(Poke, SubCode.HocSkill, (ParameterCode.Object, """[{"IDSkill":"S02","Level":1}]""")));

        Assert.Equal(["S02"], game.Store.ListPokeChar[0].ListSkill.Select(s => s.IDSkill));
    }

    [Fact]
    public void Other_players_companions_are_made_once_per_owner_and_a_changed_fighter_replaces_its_companion()
    {
        static Pokes Theirs(string id, string species) => new() { Id = id, CharacterId = "them", IdPoke = species, DisplayName = "NONE", ThongTin = "{}" };
        var owner = game.Game.Host.CreateObject("them").AddComponent<UserCharacter>();
        owner.id = "them";
        // The creatures below name "them" as CharacterId, so an owner with that id has to be in
        // the list before they arrive.
        game.Store.listUserChar.Add(owner);
        game.Deliver(Answer(Poke, SubCode.ListPokeServer, (ParameterCode.Object, Json.Serialize(new List<Pokes> { Theirs("x", "LT01") }))));
        // This push carries one object where the answer before it carried a list. The owner
        // already has "x", so "x2" must not produce a second companion.
        game.Deliver(Poke, SubCode.ListPokeServer, (ParameterCode.Object, Json.Serialize(Theirs("x2", "LT02"))));
        Assert.Equal(["x"], game.Store.listUserPoke.OfType<UserPoke>().Select(p => p.PokeModel!.Id));

        game.Deliver(Poke, SubCode.Chien, (ParameterCode.Object, Json.Serialize(Theirs("y", "LT03"))));
        game.Game.Game.RunFrames(1);

        // A destroyed companion may still be in the list, so such entries are skipped and only the
        // live one is compared.
        Assert.Equal(["y"], game.Store.listUserPoke.OfType<UserPoke>().Where(p => !p.GameObject.IsDestroyed).Select(p => p.PokeModel!.Id));
    }
}
