/*
 * Builds the sign-in scene wholly in code. Register stores a callback under the scene's name, and
 * loading that scene runs Build, which lays the backdrop, the canvas and the title, then creates
 * the controllers and at last the panels. Each panel builder writes its widgets into the public
 * fields of a controller, wires buttons and pad keys to that controller's methods, and returns its
 * root object for TalviraLogin to hold. The login form, registration form and guide start
 * inactive, so the menu strip is what shows first. Vertical offsets grow downward throughout: a
 * negative y is nearer the top.
 */
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;

namespace Talvira.Client.Account;

/// <summary>The sign-in scene: the world behind, the title, the menu, the login and registration forms.</summary>
public static class LoginScene
{
    /// <summary>
    /// Serves both as the key the scene is registered and loaded under and as the scene name given
    /// to the backdrop, so a change here reaches both.
    /// </summary>
    public const string Name = "Login";

    /// <summary>Width of the world row: two world buttons fit side by side at four fifths of their size.</summary>
    public const float ServerRowWidth = 430;

    /// <summary>The keys and the first steps, as the guide of the menu shows them.</summary>
    public const string GuideText =
        "Phím điều khiển\n" +
        "• Đi lại, chọn dòng: phím mũi tên hoặc W A S D, tay cầm, hay bàn phím ảo ở góc dưới bên trái.\n" +
        "• Chọn, đồng ý: Enter hoặc Space (nút OK).\n" +
        "• Quay lại, đóng: Esc hoặc Backspace.\n" +
        "• F12: chụp màn hình.\n\n" +
        "Cách chơi\n" +
        "• Đăng ký một tài khoản, chọn máy chủ rồi đăng nhập.\n" +
        "• Tạo nhân vật: đặt tên, chọn dáng vẻ và Poke đồng hành đầu tiên.\n" +
        "• Đi qua các cổng để đến vùng đất mới; đến gần NPC hay người chơi khác rồi nhấn Chọn.\n" +
        "• Nút menu ở góc trên bên trái mở Nhiệm vụ, Poke, Hành trang và Bang hội.";

    private const string Tagline = "Hành trình thuần phục sinh vật huyền bí";

    /// <summary>
    /// Creates no objects yet. It has to run before the first load of Name, as GameBoot does; going
    /// back from the character card loads the same name again.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, _ => Build(host));

    /// <summary>
    /// Makes new objects on each run and keeps none in static fields, so the scene can be loaded
    /// repeatedly.
    /// </summary>
    private static void Build(GameHost host)
    {
        MapBackdrop.Build(host, Name);
        var canvas = Ui.Canvas(host, "LoginCanvas").Transform;
        Title(canvas);

        // LoginController and ServerController must share this object: Login finds the server list
        // with GetComponent, and without it would keep waiting for servers instead of signing in.
        var system = host.CreateObject("LoginSystem");
        var login = system.AddComponent<LoginController>();
        var servers = system.AddComponent<ServerController>();
        var registration = host.CreateObject("RegisterSystem").AddComponent<RegisterController>();
        var menu = system.AddComponent<TalviraLogin>();

        // The controllers come before the panels because the builders fill their fields and bind
        // their methods. LoginController.Start skips null fields, so a widget assigned too late
        // would not receive the remembered account.
        menu.menu = Menu(canvas, menu);
        menu.login = LoginForm(canvas, login, servers, menu);
        menu.register = RegisterForm(canvas, registration, menu);
        menu.tips = Guide(canvas, menu);
        var footer = Ui.Image(canvas, "Footer", null, UiSkin.Shade, new Vector2(1, 1), new Vector2(-150, -20), new Vector2(300, 32));
        footer.RaycastTarget = false;
        Ui.Label(footer.Transform, "Version", "Talvira 1.0 — Máy chủ Việt Nam", Ui.SmallSize - 1, TextAlignment.Center, UiSkin.Light);
    }

    private static void Title(Transform canvas)
    {
        // This size serves the text fallback; when the logo picture is found, the branch below
        // replaces both place and size.
        var plate = Ui.Image(canvas, "Logo", "logo", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(520, 116));
        if (plate.Sprite is not null)
        {
            // The painted name at the skin's ×2, with the tagline on a band under it.
            plate.RaycastTarget = false;
            Ui.RectOf(plate).Place(new Vector2(0.5f, 0), new Vector2(0, 78), new Vector2(plate.Sprite.Source.Width * 2, plate.Sprite.Source.Height * 2), new Vector2(0.5f, 0.5f));
            var band = Ui.Image(canvas, "Tagline", "nameplate", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, 156), new Vector2(470, 38));
            band.RaycastTarget = false;
            Ui.Label(band.Transform, "Text", Tagline, Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Light);
            return;
        }
        // The shadow is the same word offset by 3 right and 3 down from the gold one (3, -11
        // against 0, -14), and is made first so that the gold text follows it among the siblings.
        Ui.Label(plate.Transform, "Shadow", "TALVIRA", 64, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(3, -11), new Vector2(500, 80)).Bold = true;
        Ui.Label(plate.Transform, "Name", "TALVIRA", 64, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(500, 80)).Bold = true;
        Ui.Label(plate.Transform, "Tagline", Tagline, Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Light, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(500, 30));
    }

    private static GameObject Menu(Transform canvas, TalviraLogin menu)
    {
        var strip = Ui.Node(canvas, "Menu", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(340, 330));
        // Made before the buttons because the first pass of the loop already moves it under the
        // first of them.
        menu.select = SelectMarker(strip.Transform, 330);
        (string Caption, Action<Button> Click)[] entries =
        [
            ("Vào game", menu.OnClickEnter),
            ("Đăng ký", menu.OnClickRegister),
            ("Hướng dẫn", menu.OnClickTips),
            ("Thoát", menu.OnClickQuit),
        ];
        // Buttons step by 82 and are 64 high, leaving 18 between them: y is 40, 122, 204, 286. A
        // fifth would land at 368, beyond the strip's height of 330.
        for (var i = 0; i < entries.Length; i++)
        {
            var (caption, click) = entries[i];
            // Declared before the call because the click handler captures the variable while the
            // button is still being made; by the time a press runs the handler, it is set.
            Button? button = null;
            button = Ui.Button(strip.Transform, caption, caption, () => click(button!), new Vector2(0.5f, 0), new Vector2(0, 40 + i * 82), new Vector2(300, 64));
            // List order is top to bottom, which is why pad Up marks with -1 and Down with 1.
            menu.entries.Add(button);
            if (i == 0) menu.select.Transform.SetParent(button.Transform, worldPositionStays: false);
        }
        // The marker is now a child of the first button, so this puts it behind that button's own
        // content, not behind the strip's.
        menu.select.Transform.SetAsFirstSibling();
        strip.GameObject.AddComponent<PadClaim>()
            .On(PadButton.Up, () => menu.Mark(-1))
            .On(PadButton.Down, () => menu.Mark(1))
            .On(PadButton.Ok, menu.PressMarked);
        return strip.GameObject;
    }

    private static GameObject LoginForm(Transform canvas, LoginController login, ServerController servers, TalviraLogin menu)
    {
        var window = Ui.Window(canvas, "LoginForm", new Vector2(0, 80), new Vector2(620, 460), "Đăng nhập");
        var body = window.Transform;
        FieldCaption(body, "Tài khoản", -130);
        login.userName = Ui.Input(body, "userName", "Tên tài khoản", new Vector2(60, -130), new Vector2(380, 54));
        FieldCaption(body, "Mật khẩu", -62);
        login.passWord = Ui.Input(body, "passWord", "Mật khẩu", new Vector2(60, -62), new Vector2(380, 54), password: true);
        // Submitting the password, the button and pad OK all reach the same Login, which returns
        // at once while a sign-in is outstanding.
        login.passWord.OnSubmit.AddListener(_ => login.Login());
        login.toggle = Ui.Toggle(body, "toggle", "Ghi nhớ tài khoản", new Vector2(-110, 0));
        FieldCaption(body, "Máy chủ", 72);
        // The world row takes the width beside its caption, in line with the fields above.
        var panel = Ui.Node(body, "serverPenal", new Vector2(0.5f, 0.5f), new Vector2(60, 72), new Vector2(ServerRowWidth, ServerButtonTemplate.Size.Y));
        servers.serverPenal = panel;
        // Status text and world row share one place (60, 72), so a message stands where the world
        // buttons would be.
        servers.status = Ui.Label(body, "serverStatus", "", Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(60, 72), new Vector2(ServerRowWidth, 50));
        var marker = ServerButtonTemplate.Highlight(panel.Transform);
        marker.SetActive(false);
        servers.select = marker;
        Ui.Button(body, "Login", "Đăng nhập", login.Login, new Vector2(0.5f, 1), new Vector2(110, -56), new Vector2(220, 64));
        Ui.Button(body, "Back", "Quay lại", menu.OnClickBack, new Vector2(0.5f, 1), new Vector2(-130, -56), new Vector2(200, 64), Ui.Secondary);
        window.GameObject.AddComponent<PadClaim>()
            .On(PadButton.Left, () => servers.ChooseNext(-1))
            .On(PadButton.Right, () => servers.ChooseNext(1))
            .On(PadButton.Ok, login.Login)
            .On(PadButton.Back, menu.OnClickBack);
        // Hidden only after everything is wired; the returned root is what the menu uses to show
        // it.
        window.GameObject.SetActive(false);
        return window.GameObject;
    }

    /// <summary>
    /// Rows are 68 apart (-140, -72, -4, 64) with fields 54 high, leaving 14 between them; a
    /// further row needs the window's height checked.
    /// </summary>
    private static GameObject RegisterForm(Transform canvas, RegisterController registration, TalviraLogin menu)
    {
        var window = Ui.Window(canvas, "RegisterForm", new Vector2(0, 85), new Vector2(620, 480), "Đăng ký");
        var body = window.Transform;
        FieldCaption(body, "Tài khoản", -140);
        registration.userName = Ui.Input(body, "userName", "Tên tài khoản", new Vector2(60, -140), new Vector2(380, 54));
        FieldCaption(body, "Mật khẩu", -72);
        registration.passWord = Ui.Input(body, "passWord", "Chữ cái và chữ số", new Vector2(60, -72), new Vector2(380, 54), password: true);
        FieldCaption(body, "Nhập lại", -4);
        registration.confirmPassword = Ui.Input(body, "confirmPassword", "Nhập lại mật khẩu", new Vector2(60, -4), new Vector2(380, 54), password: true);
        FieldCaption(body, "Điện thoại", 64);
        registration.phone = Ui.Input(body, "phone", "Số điện thoại", new Vector2(60, 64), new Vector2(380, 54));
        registration.phone.ContentType = ContentType.IntegerNumber;
        // Typing stops at the phone rule's own maximum, so the field and the rule change together.
        registration.phone.CharacterLimit = PhoneRule.MaxDigits;
        Ui.Button(body, "Register", "Đăng ký", registration.Register, new Vector2(0.5f, 1), new Vector2(110, -56), new Vector2(220, 64));
        Ui.Button(body, "Back", "Quay lại", menu.OnClickBack, new Vector2(0.5f, 1), new Vector2(-130, -56), new Vector2(200, 64), Ui.Secondary);
        window.GameObject.AddComponent<PadClaim>()
            .On(PadButton.Ok, registration.Register)
            .On(PadButton.Back, menu.OnClickBack);
        window.GameObject.SetActive(false);
        return window.GameObject;
    }

    private static GameObject Guide(Transform canvas, TalviraLogin menu)
    {
        var window = Ui.Window(canvas, "Guide", new Vector2(0, 60), new Vector2(860, 520), "Hướng dẫn");
        Ui.Label(window.Transform, "Text", GuideText, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(780, 360)).Wrap = true;
        Ui.Button(window.Transform, "Close", "Đóng", menu.OnClickBack, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(200, 64));
        window.GameObject.AddComponent<PadClaim>()
            .On(PadButton.Ok, menu.OnClickBack)
            .On(PadButton.Back, menu.OnClickBack);
        window.GameObject.SetActive(false);
        return window.GameObject;
    }

    /// <summary>
    /// The marker of the button the pad is on. With a width it is the focused look: it takes the size of the
    /// button it is moved under, glows around it and sets a gem on each side; with width 0 it is one gem above.
    /// </summary>
    public static GameObject SelectMarker(Transform parent, float width)
    {
        // Only the sign of width matters: any positive value gives the same marker, sized by its
        // parent.
        if (width <= 0)
        {
            var above = Ui.Node(parent, "Select", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            Ui.Image(above.Transform, "Gem", "icon_select", UiSkin.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(18, 18)).RaycastTarget = false;
            return above.GameObject;
        }
        var marker = Ui.Fill(parent, "Select");
        var glow = Ui.Image(marker.Transform, "Glow", "focus_glow", UiSkin.Gold.WithAlpha(0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Negative insets push the glow 7 beyond each edge, so under a 300 by 64 button it covers
        // 314 by 78. The zero size given above is replaced here.
        Ui.RectOf(glow).Stretch(-7, -7, -7, -7);
        glow.RaycastTarget = false;
        // Each gem is anchored to the middle of one side and shifted 16 outward, so the pair
        // follows the edges of a button of any width.
        foreach (var (anchor, x) in new[] { (new Vector2(0, 0.5f), -16f), (new Vector2(1, 0.5f), 16f) })
            Ui.Image(marker.Transform, "Gem", "icon_select", UiSkin.Gold, anchor, new Vector2(x, 0), new Vector2(18, 18)).RaycastTarget = false;
        return marker.GameObject;
    }

    /// <summary>
    /// Pass the same y as the field beside it; the caption text also becomes the object's name.
    /// </summary>
    private static void FieldCaption(Transform form, string caption, float y) =>
        Ui.Label(form, caption, caption, Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(-215, y), new Vector2(150, 54));
}
