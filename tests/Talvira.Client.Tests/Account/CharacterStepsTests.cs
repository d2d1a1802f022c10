/*
 * Drives the character screen by clicking its own buttons and checks which views and pictures are
 * active afterwards. The constructor loads the character scene into a fresh test game with a
 * recording peer, which counts the requests the screen sends. Each test first calls List to hand
 * the controller a character list as if the server had answered, then uses Press to click and
 * Shown to count active pictures. Both helpers that change the screen run a frame before
 * returning, so an assertion can follow directly.
 */
using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Account;

/// <summary>The character screen's views driven by their own buttons, with the list handed in as the server sends it.</summary>
[Collection(GameSingletons.Name)]
public sealed class CharacterStepsTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly RecordingPeer peer;

    public CharacterStepsTests()
    {
        peer = RecordingPeer.Attach(game.Host);
        CharacterScene.Register(game.Host);
        // The sign-in scene is registered as well because the Back test ends in it.
        LoginScene.Register(game.Host);
        game.Host.Scenes.Load(CharacterScene.Name);
        game.Game.RunFrames(2);
        game.Log.mTiplog?.OnClose();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Searched for at each access, not cached; Single fails the test when the host holds no
    /// controller or more than one.
    /// </summary>
    private CharacterController Controller => game.Host.FindAll<CharacterController>().Single();

    [Fact]
    public void The_look_step_shows_its_look_every_time_it_comes_up()
    {
        List(new CharacterModel { Id = "c1", CharacterName = "Minh", Gender = 0, Level = 3, KhuVuc = "Thanh Vân" });
        var (card, step1, step2) = (Controller.GetCharacter!, Controller.AddNewCharacter!, Controller.AddNewPoke!);

        Press(card, "Tạo mới");
        Assert.Equal(1, Shown(step1.imgCha));
        Press(step1, "Right");
        Press(step1, "Back");
        Assert.Equal((true, false, 1), (card.GameObject.ActiveSelf, step1.GameObject.ActiveSelf, Shown(card.listChar)));

        Press(card, "Tạo mới");
        Assert.Equal((0, 1), (Shown(card.listChar), Shown(step1.imgCha)));
        // Index 1 is the look that Right chose before Back was pressed, so the choice must survive
        // leaving the step, not only the picture's visibility.
        Assert.True(step1.imgCha[1].ActiveSelf);

        Press(step1, "Ok");
        Assert.Equal((0, 1), (Shown(step1.imgCha), Shown(step2.imgPoke)));
        Press(step2, "Right");
        Press(step2, "Back");
        Assert.True(step1.imgCha[1].ActiveSelf);
        Press(step1, "Ok");
        Assert.True(step2.imgPoke[1].ActiveSelf);
        // The count completes the line above: picture 1 is active and no other one with it.
        Assert.Equal(1, Shown(step2.imgPoke));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_with_nowhere_else_to_go_leads_to_the_sign_in_screen(bool withCharacter)
    {
        // A list with a character brings up the card, an empty one the look step, so the two rows
        // press Back on different views.
        if (withCharacter) List(new CharacterModel { Id = "c1", CharacterName = "Minh", Gender = 1 });
        else List();

        Press(withCharacter ? Controller.GetCharacter! : Controller.AddNewCharacter!, withCharacter ? "Quay lại" : "Back");
        game.Game.RunFrames(2);

        Assert.Equal(LoginScene.Name, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_card_has_no_button_that_does_nothing()
    {
        List(new CharacterModel { Id = "c1", CharacterName = "Minh", Gender = 1 });
        var captions = Controller.GetCharacter!.GameObject.GetComponentsInChildren<Button>().Select(b => b.Name);
        // The comparison covers names and order, so an added, removed or moved button fails here.
        // Left and Right are shown as arrows, the rest by name.
        Assert.Equal(["<", ">", "Vào game", "Tạo mới", "Quay lại"], captions.Select(c => c switch { "Left" => "<", "Right" => ">", _ => c }));
    }

    [Fact]
    public void The_introduction_can_be_skipped_with_its_button_or_the_keyboard_and_enters_the_game_once()
    {
        List();
        Controller.characte = new CharacterModel { Id = "c9", CharacterName = "Mới", Gender = 1 };
        foreach (var skip in new Action[] { () => Press(Controller.Intro!, "Skip"), () => { game.Game.TapKey(Key.Enter); game.Game.RunFrames(3); } })
        {
            // The peer's record grows across both passes, so each pass measures against its own
            // starting count.
            var before = peer.Count(OperationCode.Character, SubCode.SelectCharacter);
            Controller.ShowIntro();
            game.Game.RunFrames(1);
            skip();
            // By now the introduction is already skipped. Another Enter, then the clock running
            // past its full length, must not send a second selection; the expected count is the
            // earlier one plus exactly one.
            game.Game.TapKey(Key.Enter);
            game.Game.Advance(CharacterController.IntroSeconds + 1);
            Assert.Equal(before + 1, peer.Count(OperationCode.Character, SubCode.SelectCharacter));
            // Return code 1 refuses the selection, so the game is not entered and the next pass
            // can show the introduction again from the same screen.
            Controller.OnOperationResponse(new OperationResponse(OperationCode.Character, 1, "Nhân vật không tồn tại", new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)SubCode.SelectCharacter }));
            game.Log.mTiplog?.OnClose();
            game.Game.RunFrames(1);
        }
    }

    private void List(params CharacterModel[] characters)
    {
        Controller.OnOperationResponse(new OperationResponse(OperationCode.Character, 0, null, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.GetCharacter,
            [(byte)ParameterCode.CharacterList] = Json.Serialize(characters.ToList()),
        }));
        game.Game.RunFrames(1);
    }

    private void Press(Component screen, string button)
    {
        // Only buttons active in the hierarchy count, because views share names such as Back and
        // Right. A missing or hidden button makes Single throw instead of passing unnoticed.
        screen.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == button && b.GameObject.ActiveInHierarchy).OnClick.Invoke();
        game.Game.RunFrames(1);
    }

    /// <summary>
    /// ActiveSelf ignores the parents, so a picture left on under a hidden view still counts; a
    /// result of 0 means the pictures themselves were switched off.
    /// </summary>
    private static int Shown(List<GameObject> pictures) => pictures.Count(p => p.ActiveSelf);
}
