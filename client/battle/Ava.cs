/*
 * Mirrors the stored character and the first roster creature into a small HUD panel. Build creates
 * the frame, adds the component and fills its fields with the pictures, labels and bars it makes.
 * Start then ties SetPlayer and SetPoke to the store's two change events and draws everything
 * once; from there each event redraws its own half, until OnDestroy unhooks them. The panel keeps
 * no copy of the data: each redraw reads the store again, and a missing store or widget is skipped
 * or shown as empty.
 */
using Talvira.Client.Creatures;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;

namespace Talvira.Client.Battle;

/// <summary>
/// The HUD's avatar panel: the character's portrait, level and experience, and the first creature's picture,
/// level and HP, MP and experience bars. It follows the stored character and roster.
/// </summary>
public sealed class Ava : Component
{
    /// <summary>
    /// One value per thread: a panel registered in Awake is seen only by code running on that same
    /// thread.
    /// </summary>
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
            // A change of the character redraws level and experience only; the portrait is picked
            // in SetAvata, which this handler does not reach.
            store.CharacterChanged += SetPlayer;
            store.RosterChanged += SetPoke;
        }
        // The events report later changes only, so the state already in the store has to be drawn
        // here.
        SetAvata();
        SetPoke();
    }

    protected override void OnDestroy()
    {
        // The store's events hold a reference to this panel, so without unhooking they would go on
        // calling it after its destruction.
        if (DataManager.Instance is { } store)
        {
            store.CharacterChanged -= SetPlayer;
            store.RosterChanged -= SetPoke;
        }
        // Cleared only while it still points here, so a newer panel that has registered itself
        // stays reachable.
        if (instance == this) instance = null;
    }

    /// <summary>The portrait of the character's look, then its level and experience.</summary>
    public void SetAvata()
    {
        // With no store the comparison is false, so the girl's portrait shows.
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
            // Without a species or a sprite the image is switched off, so no blank square is
            // drawn.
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
        // The constants add up to 150: level 2 needs (200 + 150) × 2 = 700, so 350 experience
        // fills half the bar. Level 0 needs 0, which the next line turns into an empty bar instead
        // of dividing by it.
        var need = ((100f * level) - 200f + 250f + 100f) * level;
        return need > 0 ? Math.Clamp(exp / need, 0, 1) : 0;
    }

    /// <summary>Makes the panel on the HUD canvas, at the top left beside the name plate.</summary>
    public static Ava Build(Transform canvas)
    {
        var frame = Ui.Image(canvas, "Ava", "panel_tooltip", UiSkin.Shade, new Vector2(0, 0), new Vector2(500, 56), new Vector2(330, 104));
        frame.RaycastTarget = false;
        var ava = frame.GameObject.AddComponent<Ava>();
        var host = canvas.GameObject.Host;
        var at = new Vector2(0, 0);
        // Both portraits share one spot, and SetAvata leaves just one of them active.
        ava.avataGirl = Picture(frame.Transform, "avataGirl", CreaturePictures.Body(host, boy: false), new Vector2(44, 38));
        ava.avataBoy = Picture(frame.Transform, "avataBoy", CreaturePictures.Body(host, boy: true), new Vector2(44, 38));
        ava.LevelPlayer = Ui.Label(frame.Transform, "LevelPlayer", "", Ui.SmallSize - 2, TextAlignment.Center, UiSkin.Light, at, new Vector2(44, 76), new Vector2(76, 20));
        ava.PlayerExp = PanelLayout.Bar(frame.Transform, "PlayerExp", "bar_fill_exp", at, new Vector2(44, 92), new Vector2(64, 8));
        // Starts with no sprite; SetPoke supplies it from the roster.
        ava.avapoke = (Image)Picture(frame.Transform, "avapoke", null, new Vector2(122, 42)).GetComponent<Image>()!;
        ava.LevelPoke = Ui.Label(frame.Transform, "LevelPoke", "", Ui.SmallSize - 2, TextAlignment.Center, UiSkin.Light, at, new Vector2(122, 86), new Vector2(80, 20));
        ava.PokeHP = PanelLayout.Bar(frame.Transform, "PokeHP", "bar_fill_hp", at, new Vector2(250, 32), new Vector2(140, 12));
        ava.PokeMP = PanelLayout.Bar(frame.Transform, "PokeMP", "bar_fill_mp", at, new Vector2(250, 54), new Vector2(140, 12));
        ava.PokeExp = PanelLayout.Bar(frame.Transform, "PokeExp", "bar_fill_exp", at, new Vector2(250, 76), new Vector2(140, 12));
        return ava;
    }

    private static GameObject Picture(Transform frame, string name, Sprite? sprite, Vector2 centre)
    {
        var image = Ui.Image(frame, name, null, UiSkin.Gold, new Vector2(0, 0), centre, new Vector2(56, 56));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.GameObject;
    }
}
