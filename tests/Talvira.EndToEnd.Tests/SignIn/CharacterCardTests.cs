/*
 * Drives a client against a real server to check the character card: browsing, the limit on
 * characters, and recovery after the server refuses an entry. Each test starts its own server,
 * registers an account, creates characters and then calls the card's handlers directly. The card
 * and the tests meet in the static DataManager.Instance, whose character is the one entered, so
 * two tests swap its Id to provoke a refusal and then put it back. That shared state is why the
 * class belongs to the Sequential collection.
 */
using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

[Collection(Sequential.Name)]
public class CharacterCardTests
{
    [Fact]
    public async Task Three_characters_fill_the_account_and_browsing_left_from_the_first_shows_the_last()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "ba_nhan_vat");
            string[] names = ["Minh Mot", "Minh Hai", "Minh Ba"];
            foreach (var name in names)
            {
                CreateCharacter(client, name);
                // Left running, the introduction would take the client into the game by itself
                // once its time is up.
                client.Find<CharacterController>()!.Intro!.Stop();
                // Back to the card, where "Tạo mới" starts the next one.
                client.Host.Scenes.Load(CharacterScene.Name);
                WaitForCharacterScene(client);
            }

            client.Host.Scenes.Load(CharacterScene.Name);
            WaitForCharacterScene(client);
            var card = client.Find<CharacterController>()!.GetCharacter!;
            client.WaitUntil(() => card.GameObject.ActiveSelf, "the card view");
            // The list must keep the order of creation, since the browsing below depends on which
            // character is first and which is last.
            Assert.Equal(names, card.listCharPlayer.Select(c => c.CharacterName));
            Assert.Equal("Tên: Minh Mot", card.chaName!.Content);

            // Browsing wraps round: with three characters, left from index 0 lands on index 2 and
            // right from there returns to 0. The stored character must change together with the
            // label, because entry uses the stored one.
            card.OnclickLeft();
            Assert.Equal(("Tên: Minh Ba", "Minh Ba"), (card.chaName!.Content, DataManager.Instance!.character.CharacterName));
            card.OnClickRight();
            Assert.Equal("Tên: Minh Mot", card.chaName!.Content);

            // A fourth character is refused with a message, and the card stays open instead of
            // giving way to the creation step.
            card.OncClickNewChar(card.GetComponentInChildren<Button>()!);
            Assert.Equal("bạn đã đủ số lượng nhân vật", client.MessageBox);
            Assert.True(card.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public async Task A_refused_selection_leaves_the_select_button_working()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "chon_lai");
            CreateCharacter(client, "Chon Lai");
            var controller = client.Find<CharacterController>()!;
            controller.Intro!.Stop();
            client.Host.Scenes.Load(CharacterScene.Name);
            WaitForCharacterScene(client);
            // Looked up again after the scene was loaded anew, so that the test doesn't go on with
            // the controller from before the load.
            controller = client.Find<CharacterController>()!;
            var card = controller.GetCharacter!;
            client.WaitUntil(() => card.GameObject.ActiveSelf, "the card view");
            var select = card.GetComponentInChildren<Button>()!;
            var realId = DataManager.Instance!.character.Id;

            // No character has this id, so the refusal is the server's own answer. The real id was
            // saved above for the second try.
            DataManager.Instance.character.Id = "khong-co-that";
            card.OnClickSelectChar(select);
            // Pressed twice with no wait between, as an impatient player would.
            card.OnClickSelectChar(select);
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");
            Assert.Equal("Nhân vật không tồn tại", client.MessageBox);
            // The flag must be down again after a refusal; the next press then has to get through
            // to the saved scene.
            Assert.False(card.isClick);

            DataManager.Instance.character.Id = realId;
            card.OnClickSelectChar(select);
            client.WaitUntil(() => client.SceneName == "QTTP", "the saved scene after a second try");
        });
    }

    [Fact]
    public async Task A_refused_entry_after_the_introduction_brings_the_card_back_to_try_again()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "sau_gioi_thieu");
            CreateCharacter(client, "Gioi Thieu");
            var controller = client.Find<CharacterController>()!;
            var realId = DataManager.Instance!.character.Id;
            DataManager.Instance.character.Id = "khong-co-that";

            // Moves just past the end of the introduction, so the entry starts without a press and
            // carries the unknown id set above.
            client.Advance(CharacterController.IntroSeconds + 0.1);
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");

            Assert.Equal("Nhân vật không tồn tại", client.MessageBox);
            // The refusal must leave a usable screen: introduction stopped, card visible and
            // showing the new character, so the player can press select.
            Assert.False(controller.Intro!.IsPlaying);
            var card = controller.GetCharacter!;
            Assert.True(card.GameObject.ActiveSelf);
            Assert.Equal("Tên: Gioi Thieu", card.chaName!.Content);

            DataManager.Instance.character.Id = realId;
            card.OnClickSelectChar(card.GetComponentInChildren<Button>()!);
            client.WaitUntil(() => client.SceneName == "QTTP", "the saved scene");
        });
    }
}
