using Talvira.Client.Creatures;
using Talvira.Client.State;
using Talvira.Client.UI;

namespace Talvira.Client.Battle;

/// <summary>
/// The HUD's avatar panel: the character's portrait, level and experience, and the first creature's picture,
/// level and HP, MP and experience bars. It follows the stored character and roster.
/// </summary>
public sealed class Ava : Component
{
    [ThreadStatic]
    private static Ava? instance;

    public GameObject? avataGirl, avataBoy;
    public Image? avapoke;
    public Slider? PlayerExp, PokeHP, PokeMP, PokeExp;
    public Text? LevelPlayer, LevelPoke;

    public static Ava? Instance => instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (DataManager.Instance is { } store)
        {
            store.CharacterChanged += SetPlayer;
            store.RosterChanged += SetPoke;
        }
        SetAvata();
        SetPoke();
    }

    protected override void OnDestroy()
    {
        if (DataManager.Instance is { } store)
        {
            store.CharacterChanged -= SetPlayer;
            store.RosterChanged -= SetPoke;
        }
        if (instance == this) instance = null;
    }

    /// <summary>The portrait of the character's look, then its level and experience.</summary>
    public void SetAvata()
    {
        var boy = DataManager.Instance?.character.Gender == 1;
        avataBoy?.SetActive(boy);
        avataGirl?.SetActive(!boy);
        SetPlayer();
    }

    public void SetPlayer()
    {
        if (DataManager.Instance?.character is not { } c) return;
        PlayerExp?.SetValueWithoutNotify(PlayerFill(c.Exp, c.Level));
        if (LevelPlayer is not null) LevelPlayer.Content = "Lv. " + c.Level;
    }

    /// <summary>The first creature of the roster's bars; with no creature the creature side is empty.</summary>
    public void SetPoke()
    {
        var poke = DataManager.Instance?.ListPokeChar.FirstOrDefault();
        if (avapoke is not null)
        {
            avapoke.Sprite = poke?.IdPoke is { } species ? CreaturePictures.Idle(Host, species) : null;
            avapoke.Enabled = avapoke.Sprite is not null;
        }
        PokeHP?.SetValueWithoutNotify(poke is null ? 0 : CreatureLines.Fill(poke.CurrentHP, CreatureLines.MaxHp(poke)));
        PokeMP?.SetValueWithoutNotify(poke is null ? 0 : CreatureLines.Fill(poke.CurrentMP, CreatureLines.MaxMp(poke)));
        PokeExp?.SetValueWithoutNotify(poke is null ? 0 : CreatureLines.Fill(poke.Exp, poke.MaxExp));
        if (LevelPoke is not null) LevelPoke.Content = poke is null ? "" : "Lv. " + poke.Level;
    }

    /// <summary>The character's experience bar: the level's need is (100 × L + 150) × L, in single precision.</summary>
    public static float PlayerFill(int exp, int level)
    {
        var need = ((100f * level) - 200f + 250f + 100f) * level;
        return need > 0 ? Math.Clamp(exp / need, 0, 1) : 0;
    }

    /// <summary>Makes the panel on the HUD canvas, at the top left beside the name plate.</summary>
    public static Ava Build(Transform canvas)
    {
        var frame = Ui.Image(canvas, "Ava", "panel_tooltip", UiSkin.Shade, new Vector2(0, 0), new Vector2(495, 52), new Vector2(330, 88));
        frame.RaycastTarget = false;
        var ava = frame.GameObject.AddComponent<Ava>();
        var host = canvas.GameObject.Host;
        ava.avataGirl = Portrait(frame.Transform, "avataGirl", CreaturePictures.Body(host, boy: false));
        ava.avataBoy = Portrait(frame.Transform, "avataBoy", CreaturePictures.Body(host, boy: true));
        ava.LevelPlayer = Ui.Label(frame.Transform, "LevelPlayer", "", Ui.SmallSize - 2, TextAlignment.Center, UiSkin.Light, new Vector2(0, 1), new Vector2(38, -12), new Vector2(70, 20));
        ava.PlayerExp = Bar(frame.Transform, "PlayerExp", "bar_fill_exp", new Vector2(38, 76), 62);
        ava.avapoke = Ui.Image(frame.Transform, "avapoke", null, UiSkin.Leaf, new Vector2(0, 0.5f), new Vector2(112, -4), new Vector2(56, 56));
        ava.avapoke.PreserveAspect = true;
        ava.avapoke.RaycastTarget = false;
        ava.LevelPoke = Ui.Label(frame.Transform, "LevelPoke", "", Ui.SmallSize - 2, TextAlignment.Left, UiSkin.Light, new Vector2(0, 0), new Vector2(190, 16), new Vector2(100, 22));
        ava.PokeHP = Bar(frame.Transform, "PokeHP", "bar_fill_hp", new Vector2(240, 36), 170);
        ava.PokeMP = Bar(frame.Transform, "PokeMP", "bar_fill_mp", new Vector2(240, 54), 170);
        ava.PokeExp = Bar(frame.Transform, "PokeExp", "bar_fill_exp", new Vector2(240, 72), 170);
        return ava;
    }

    private static GameObject Portrait(Transform frame, string name, Sprite? body)
    {
        var image = Ui.Image(frame, name, null, UiSkin.Gold, new Vector2(0, 0.5f), new Vector2(38, -4), new Vector2(52, 52));
        image.Sprite = body;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.GameObject;
    }

    private static Slider Bar(Transform frame, string name, string fill, Vector2 at, float width)
    {
        var bar = Ui.Bar(frame, name, Vector2.Zero, new Vector2(width, 12));
        Ui.RectOf(bar).Place(new Vector2(0, 0), at, new Vector2(width, 12));
        if (bar.Fill?.GameObject.GetComponent<Image>() is { } picture) picture.Sprite = UiSkin.Of(frame.GameObject.Host).Get(fill) ?? picture.Sprite;
        return bar;
    }
}
