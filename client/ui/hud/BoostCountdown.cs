using System.Globalization;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.UI.Hud;

/// <summary>
/// The two countdowns of the timed boosts on the HUD: the experience boosts (their multiplier and the longest
/// time left) and the protection boosts (both times added up). Worked out once a second from the stored
/// expiries, so a boost that runs out stops counting at once; a label is shown only while over a second is left.
/// </summary>
public sealed class BoostCountdown : Component
{
    public Text? exp, bcs;
    public BCS Bcs = new();
    public float Xexp;
    public TimeSpan tong, tongBcs;

    protected override void Start()
    {
        if (DataManager.Instance is { } store) store.CharacterChanged += LoadExp;
        Every(1, Tick, 0);
    }

    protected override void OnDestroy()
    {
        if (DataManager.Instance is { } store) store.CharacterChanged -= LoadExp;
    }

    /// <summary>Reads the boosts of the character's record again (after the entry, and whenever the stored record changes).</summary>
    public void LoadExp()
    {
        var text = DataManager.Instance?.character.BCS;
        Bcs = Json.TryDeserialize<BCS>(text, out var read) ? read : new BCS();
        Tick();
    }

    /// <summary>One use of a boost on this record (the server stores the same), then the countdowns again.</summary>
    public void UseBcs(string id)
    {
        TimedBoosts.Extend(Bcs, id, Host.Clock.WallClock.GetUtcNow().UtcDateTime);
        Tick();
    }

    public void Tick()
    {
        (Xexp, tong, tongBcs) = TimedBoosts.Now(Bcs, Host.Clock.WallClock.GetUtcNow().UtcDateTime);
        Show(exp, tong, ExperienceLabel(Xexp, tong));
        Show(bcs, tongBcs, ProtectionLabel(tongBcs));
    }

    /// <summary>"X" + multiplier + " exp", then the time left as days.hours.minutes.seconds.</summary>
    public static string ExperienceLabel(float multiplier, TimeSpan left) => "X" + multiplier.ToString(CultureInfo.InvariantCulture) + " exp\n" + Clock(left);

    public static string ProtectionLabel(TimeSpan left) => "BCS exp\n" + Clock(left);

    private static string Clock(TimeSpan t) => string.Join('.', new[] { t.Days, t.Hours, t.Minutes, t.Seconds }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    private static void Show(Text? label, TimeSpan left, string text)
    {
        if (label is null) return;
        var running = left > TimeSpan.FromSeconds(1);
        label.Transform.Parent?.GameObject.SetActive(running);
        if (running) label.Content = text;
    }

    /// <summary>Makes the two labels on the HUD canvas, under the map's name.</summary>
    public static BoostCountdown Build(Transform canvas)
    {
        var countdown = canvas.GameObject.AddComponent<BoostCountdown>();
        countdown.exp = Label(canvas, "exp", 240, new Color(255, 214, 110));
        countdown.bcs = Label(canvas, "bcs", 304, new Color(160, 220, 255));
        return countdown;
    }

    private static Text Label(Transform canvas, string name, float y, Color color)
    {
        var plate = Ui.Image(canvas, name, "nameplate", UiSkin.Shade, new Vector2(1, 0), new Vector2(-126, y), new Vector2(200, 56));
        plate.RaycastTarget = false;
        var text = Ui.Label(plate.Transform, "Text", "", Ui.SmallSize - 1, TextAlignment.Center, color);
        text.Bold = true;
        text.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return text;
    }
}
