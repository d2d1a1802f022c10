/*
 * Builds the character scene in code: Register hands Build to the scene list, and Build makes the
 * backdrop, the objects that outlive the scene, the channel controller and the four views on one
 * canvas. The views are made inactive, and the controller's answers or the buttons bring them
 * forward. Card, look step, starter step and controller hold references to one another, which
 * Build completes once they exist. Server requests stay in CharacterController; the code here
 * supplies layout, texts and the link from each button to its handler.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Content;

namespace Talvira.Client.Account;

/// <summary>
/// The character scene: the card view, the two creation steps and the introduction, in front of the
/// scene's own map; and the game's lasting objects (player root, interface, channel controllers).
/// </summary>
public static class CharacterScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name given to the map
    /// backdrop, so changing it affects both.
    /// </summary>
    public const string Name = "CharacterLogin";

    /// <summary>The starter species, in the order of the starter pictures (the chosen index plus 1 is the race).</summary>
    public static readonly string[] Starters = ["DT01", "SU01", "LT01", "TV01"];

    public const string IntroStory =
        "Chào mừng nhà huấn luyện mới đến với Talvira!\n\n" +
        "Trưởng làng Thanh Vân đang chờ bạn ở Quảng trường. Cùng người bạn đồng hành đầu tiên, " +
        "hãy khám phá rừng BiBo, thuần phục những Poke hoang dã và trở thành huyền thoại của vùng đất này.";

    /// <summary>
    /// Passes a callback instead of building at once; the callback ignores its argument and works
    /// on the captured host.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, _ => Build(host));

    private static void Build(GameHost host)
    {
        MapBackdrop.Build(host, Name);
        // Comes before the controller because the controller keeps this PokeController and gives
        // it to EntrySequence.Run when the game is entered.
        var lasting = Lasting(host);
        var canvas = Ui.Canvas(host, "CharacterCanvas").Transform;

        // The controller's Start asks for the character list, and the answer opens the card or the
        // look step through the fields filled below. Those calls use ?., so a field left unset
        // would open nothing and raise no error.
        var controller = host.CreateObject("CharacterSystem").AddComponent<CharacterController>();
        controller.PokeController = lasting;
        var card = Card(canvas, controller);
        var step1 = LookStep(canvas, card);
        var step2 = StarterStep(canvas, controller, step1);
        // The views point at each other in a circle, so the earlier ones get their link to a later
        // one here, after it has been made.
        step1.newPoke = step2;
        card.AddNewCharacter = step1;
        controller.GetCharacter = card;
        controller.AddNewCharacter = step1;
        controller.AddNewPoke = step2;
        controller.Intro = Intro(canvas);
    }

    // The objects that live on through the game: made once, kept across scene loads.
    private static PokeController Lasting(GameHost host)
    {
        // The creature controller stands for the whole set: while it is alive nothing below runs,
        // so a return to this scene does not make a second copy of each channel. A new lasting
        // object belongs after this check.
        if (PokeController.Instance is { } made) return made;
        var systems = host.CreateObject("GameSystems");
        systems.DontDestroyOnLoad();
        var creatures = systems.AddComponent<PokeController>();
        systems.AddComponent<InventoryController>();
        systems.AddComponent<ListPlayerController>();
        systems.AddComponent<Npc.QuestController>();
        systems.AddComponent<Social.GuildController>();
        systems.AddComponent<Party.TeamController>();
        systems.AddComponent<ResumeController>();
        systems.AddComponent<Party.InteractUser>();
        // Needs no DontDestroyOnLoad here, since GameControler marks its own object in Awake.
        host.CreateObject("GameControler").AddComponent<GameControler>();
        UIControler.Create(host);
        return creatures;
    }

    private static GetCharacter Card(Transform canvas, CharacterController controller)
    {
        var window = Ui.Window(canvas, "GetCharacter", new Vector2(0, 10), new Vector2(760, 560), "Chọn nhân vật");
        var card = window.GameObject.AddComponent<GetCharacter>();
        card.characterController = controller;
        var body = window.Transform;
        var stage = Ui.Image(body, "Stage", "slot", new Color(120, 170, 96), new Vector2(0, 0.5f), new Vector2(190, -20), new Vector2(260, 280));
        // Girl first, then boy: the order of textCha below and of GameControler.bodyTemplates,
        // where gender 0 is the girl.
        card.listChar = [BodyPicture(stage.Transform, boy: false), BodyPicture(stage.Transform, boy: true)];
        card.textCha = ["Cô bé hoa đào: nhanh nhẹn, tốt bụng, yêu thương mọi loài Poke.", "Cậu bé phiêu lưu: gan dạ, ham học hỏi, chưa bao giờ bỏ cuộc."];
        // The arrows stand 154 to each side of the stage's centre at 190, which gives 36 and 344;
        // moving the stage means moving both.
        Ui.Button(body, "Left", "<", card.OnclickLeft, new Vector2(0, 0.5f), new Vector2(36, -20), new Vector2(56, 56), "button_round");
        Ui.Button(body, "Right", ">", card.OnClickRight, new Vector2(0, 0.5f), new Vector2(344, -20), new Vector2(56, 56), "button_round");

        // Offsets grow downwards, so the name at -100 is the top line, the next ones follow 38
        // apart, and the description at 85 comes last.
        var info = Ui.Image(body, "Info", "slot", UiSkin.PaperDark, new Vector2(1, 0.5f), new Vector2(-195, -20), new Vector2(330, 280)).Transform;
        card.chaName = InfoLine(info, "chaName", -100, bold: true);
        card.level = InfoLine(info, "level", -62);
        card.khuVuc = InfoLine(info, "khuVuc", -24);
        card.sever = InfoLine(info, "sever", 14);
        card.GTChar = Ui.Label(info, "GTChar", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(10, 85), new Vector2(290, 80));

        var marker = LoginScene.SelectMarker(body, 0);
        marker.SetActive(false);
        card.select = marker;
        // Characters are not deleted in this game, so the card has no delete button.
        var enter = CardButton(body, "Vào game", card.OnClickSelectChar, new Vector2(-40, 190), new Vector2(200, 62), "button_wide");
        CardButton(body, "Tạo mới", card.OncClickNewChar, new Vector2(190, 190), new Vector2(180, 62), "button_wide");
        var back = CardButton(body, "Quay lại", card.OnClickBack, new Vector2(-250, 190), new Vector2(170, 62), Ui.Secondary);
        PadKeys(window.GameObject, card.OnclickLeft, card.OnClickRight, enter, back);
        // Stays hidden until CharacterController.OnList has at least one character, or
        // ReturnToCards brings it back after a refused entry.
        window.GameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// The first creation step: name and look. It sends nothing itself;
    /// CharacterController.AddCharacter reads the name and gender from it when the starter step is
    /// confirmed.
    /// </summary>
    private static AddNewCharacter LookStep(Transform canvas, GetCharacter card)
    {
        var window = Ui.Window(canvas, "AddNewCharacter", new Vector2(0, 10), new Vector2(760, 560), "Tạo nhân vật (1/2)");
        var step = window.GameObject.AddComponent<AddNewCharacter>();
        step.getChar = card;
        var body = window.Transform;
        Ui.Label(body, "NameCaption", "Tên nhân vật", Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(-250, 100), new Vector2(160, 54));
        step.charName = Ui.Input(body, "charName", "Nhập tên của bạn", new Vector2(60, -180), new Vector2(420, 54));
        // The client's length limit lives here, as AddCharacter tests the name just for being
        // empty.
        step.charName.CharacterLimit = 16;
        var stage = Ui.Image(body, "Stage", "slot", new Color(120, 170, 96), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(260, 240));
        step.imgCha = [BodyPicture(stage.Transform, boy: false), BodyPicture(stage.Transform, boy: true)];
        // Both pictures share one spot on the stage, so they start switched off instead of being
        // drawn over each other.
        foreach (var look in step.imgCha) look.SetActive(false);
        step.textCha = ["Cô bé hoa đào: tóc buộc đuôi ngựa, váy hồng.", "Cậu bé phiêu lưu: tóc nâu, áo xanh, khăn đỏ."];
        step.GTChar = Ui.Label(body, "GTChar", "", Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(600, 40));
        Ui.Button(body, "Left", "<", step.OnClickLeft, new Vector2(0.5f, 0.5f), new Vector2(-190, 10), new Vector2(56, 56), "button_round");
        Ui.Button(body, "Right", ">", step.OnClickRight, new Vector2(0.5f, 0.5f), new Vector2(190, 10), new Vector2(56, 56), "button_round");
        var ok = Ui.Button(body, "Ok", "Tiếp tục", step.OnClickOk, new Vector2(0.5f, 1), new Vector2(120, -56), new Vector2(220, 62));
        var back = Ui.Button(body, "Back", "Quay lại", step.OnBack, new Vector2(0.5f, 1), new Vector2(-130, -56), new Vector2(200, 62), Ui.Secondary);
        PadKeys(window.GameObject, step.OnClickLeft, step.OnClickRight, ok, back);
        window.GameObject.SetActive(false);
        return step;
    }

    /// <summary>
    /// The second creation step. It takes the controller because its confirm button sends the
    /// finished character.
    /// </summary>
    private static AddNewPoke StarterStep(Transform canvas, CharacterController controller, AddNewCharacter step1)
    {
        var window = Ui.Window(canvas, "AddNewPoke", new Vector2(0, 10), new Vector2(760, 560), "Chọn Poke đồng hành (2/2)");
        var step = window.GameObject.AddComponent<AddNewPoke>();
        step.NewChar = step1;
        var body = window.Transform;
        var stage = Ui.Image(body, "Stage", "slot", new Color(120, 170, 96), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(300, 230));
        // Fills pictures, names and descriptions in the order of Starters, so one index fits all
        // three lists. LT01 has index 2 and is therefore sent as race 3; reordering Starters would
        // change which race a picture stands for.
        foreach (var species in Starters)
        {
            // Without loaded content, or without a row for the species, the id serves as the name
            // and the description stays empty, so the step can still be used.
            var row = AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(species) : null;
            step.imgPoke.Add(CreaturePicture(stage.Transform, species));
            step.textName.Add(row?.NamePoke ?? species);
            step.textPoke.Add(row?.GioiThieu ?? "");
        }
        foreach (var picture in step.imgPoke) picture.SetActive(false);
        step.NamePoke = Ui.Label(body, "NamePoke", "", Ui.TitleSize - 6, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(500, 44));
        step.NamePoke.Bold = true;
        step.GTPoke = Ui.Label(body, "GTPoke", "", Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(640, 70));
        Ui.Button(body, "Left", "<", step.OnClickLeft, new Vector2(0.5f, 0.5f), new Vector2(-210, -30), new Vector2(56, 56), "button_round");
        Ui.Button(body, "Right", ">", step.OnClickRight, new Vector2(0.5f, 0.5f), new Vector2(210, -30), new Vector2(56, 56), "button_round");
        // Goes straight to the controller, which gathers the name and gender from step 1 and the
        // race from this step. Its click flag drops a second press while a request is waiting.
        var ok = Ui.Button(body, "Ok", "Xác nhận", controller.AddCharacter, new Vector2(0.5f, 1), new Vector2(120, -56), new Vector2(220, 62));
        var back = Ui.Button(body, "Back", "Quay lại", step.OnClickBack, new Vector2(0.5f, 1), new Vector2(-130, -56), new Vector2(200, 62), Ui.Secondary);
        PadKeys(window.GameObject, step.OnClickLeft, step.OnClickRight, ok, back);
        window.GameObject.SetActive(false);
        return step;
    }

    // The pad on a view of this screen: left and right browse, OK and Back press the view's own buttons.
    private static void PadKeys(GameObject view, Action left, Action right, Button ok, Button back) =>
        view.AddComponent<PadClaim>()
            .On(PadButton.Left, left)
            .On(PadButton.Right, right)
            .On(PadButton.Ok, ok)
            .On(PadButton.Back, back);

    private static CharacterIntro Intro(Transform canvas)
    {
        var screen = Ui.Backdrop(canvas, "Intro", "scene_change", new Color(24, 30, 48));
        // The backdrop takes the pointer, so clicks beside the skip button do not reach the views
        // behind it.
        screen.RaycastTarget = true;
        var intro = screen.GameObject.AddComponent<CharacterIntro>();
        var window = Ui.Window(screen.Transform, "Story", new Vector2(0, -20), new Vector2(820, 420), "Hành trình bắt đầu");
        Ui.Label(window.Transform, "Text", IntroStory, Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(720, 260));
        // Left empty here; CharacterIntro rewrites it every quarter of a second while the
        // countdown runs.
        intro.countdown = Ui.Label(screen.Transform, "Countdown", "", Ui.BodySize, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 40));
        intro.countdown.Bold = true;
        var skip = Ui.Button(screen.Transform, "Skip", "Bỏ qua", intro.Skip, new Vector2(1, 1), new Vector2(-150, -60), new Vector2(200, 62), Ui.Secondary);
        // OK and Back both press the skip button: the character already exists by now, so there is
        // no earlier step to return to.
        screen.GameObject.AddComponent<PadClaim>().On(PadButton.Ok, skip).On(PadButton.Back, skip);
        // CharacterIntro.IsPlaying reads this active state. Left on, the introduction would count
        // as playing from the start, and a refused entry from the card would be handled as one
        // after the introduction.
        screen.GameObject.SetActive(false);
        return intro;
    }

    /// <summary>
    /// Makes an empty line for the card to fill; plain lines are set 2 smaller than the bold one.
    /// </summary>
    private static Text InfoLine(Transform info, string name, float y, bool bold = false)
    {
        var line = Ui.Label(info, name, "", Ui.BodySize - (bold ? 0 : 2), TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(10, y), new Vector2(300, 40));
        line.Bold = bold;
        return line;
    }

    private static Button CardButton(Transform body, string caption, Action<Button> click, Vector2 position, Vector2 size, string style)
    {
        // The handler wants the button it belongs to, which exists only once Ui.Button returns.
        // The lambda captures the variable and reads it at the click, when it has been assigned.
        Button? button = null;
        button = Ui.Button(body, caption, caption, () => click(button!), new Vector2(0.5f, 0.5f), position, size, style);
        return button;
    }

    /// <summary>
    /// The sprite, the fallback colour and the animation strip are all picked by the same flag and
    /// must agree, or the idle animation would show the other body.
    /// </summary>
    private static GameObject BodyPicture(Transform stage, bool boy) =>
        Picture(stage, boy ? "Boy" : "Girl", CreaturePictures.Body(stage.GameObject.Host, boy), boy ? new Color(80, 120, 220) : new Color(230, 110, 150), boy ? CreaturePictures.BoyBody : CreaturePictures.GirlBody);

    private static GameObject CreaturePicture(Transform stage, string species) =>
        Picture(stage, species, CreaturePictures.Idle(stage.GameObject.Host, species), UiSkin.Leaf, $"art/poke/{species}.png");

    private static GameObject Picture(Transform stage, string name, Sprite? sprite, Color fallback, string strip)
    {
        // Enlarges by a whole number, the largest that keeps the longer side within 190: a 48 by
        // 64 frame gets 2, as 190 / 64 is just under 3. A frame longer than 190 would give 0, so
        // the factor is held at 1 or more. Without a sprite a 96 by 144 block is used.
        var size = sprite is null ? new Vector2(96, 144) : CreaturePictures.StageSize(sprite, Math.Max(1, (int)(190 / Math.Max(sprite.Source.Width, sprite.Source.Height))));
        var image = Ui.Image(stage, name, null, fallback, new Vector2(0.5f, 1), new Vector2(0, -26), size);
        // With the pivot at the bottom centre, pictures of different heights stand on the same
        // line, 26 above the stage's lower edge.
        Ui.RectOf(image).Pivot = new Vector2(0.5f, 1);
        image.Sprite = sprite;
        // White leaves the sprite's own colours untinted; the fallback colour shows just when
        // there is no sprite.
        image.Color = sprite is null ? fallback : Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (sprite is not null) ImageFrames.PlayIdle(image, strip);
        return image.GameObject;
    }
}
