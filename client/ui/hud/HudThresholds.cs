using System.Globalization;
using Talvira.Client.Platform;
using Talvira.Client.UI.Cursors;
using Talvira.Client.World;

namespace Talvira.Client.UI.Hud;

/// <summary>
/// The automatic potions' thresholds, in whole percent of the maximum (80 until the player moves them), kept
/// in the device settings "HPs" and "MPs", and their settings panel: two sliders with their percent labels.
/// The pad moves the chosen slider by one percent (left, right), changes slider (up, down), Back closes.
/// </summary>
public sealed class HudThresholds : Component
{
    public const string HpKey = "HPs";
    public const string MpKey = "MPs";
    public const float Default = 80;

    public Slider? sliHP, sliMP;
    public Text? txtHP, txtMP;
    public GameObject? SettingPanle;
    public Image? hpRow, mpRow;
    public bool mpChosen;

    public float HP { get; private set; } = Default;
    public float MP { get; private set; } = Default;

    protected override void Awake()
    {
        HP = Whole(DevicePrefs.Current.GetFloat(HpKey, Default));
        MP = Whole(DevicePrefs.Current.GetFloat(MpKey, Default));
    }

    protected override void Start()
    {
        sliHP?.OnValueChanged.AddListener(v => Changed(false, v));
        sliMP?.OnValueChanged.AddListener(v => Changed(true, v));
    }

    /// <summary>Opens the settings panel with the sliders at the thresholds; the player stops walking while it is open.</summary>
    public void Setting()
    {
        if (SettingPanle is null || GameLinks.IsInBattle()) return;
        SettingPanle.SetActive(true);
        sliHP?.SetValueWithoutNotify(HP / 100);
        sliMP?.SetValueWithoutNotify(MP / 100);
        Labels();
        UIBtnMove.Instance?.StopWalking();
        PadBinding.Bind(
            up: () => Choose(false),
            down: () => Choose(true),
            ok: Close,
            back: Close,
            left: () => Step(-1),
            right: () => Step(1));
        Choose(false);
    }

    public void Close()
    {
        if (SettingPanle is not { ActiveSelf: true }) return;
        SettingPanle.SetActive(false);
        if (UIBtnMove.Instance is { } pad)
        {
            pad.RemoveBtn();
            if (UI.Panels.UI.Instance.GetPanelCount() == 0) pad.isRun = true;
        }
    }

    /// <summary>A slider moved: the threshold is its value in whole percent, saved at once.</summary>
    public void Changed(bool mp, float value)
    {
        var percent = Whole(value * 100);
        if (mp) MP = percent;
        else HP = percent;
        (mp ? sliMP : sliHP)?.SetValueWithoutNotify(percent / 100);
        DevicePrefs.Current.SetFloat(mp ? MpKey : HpKey, percent);
        Labels();
    }

    /// <summary>A threshold's label: the whole percent ("80%").</summary>
    public static string Label(float percent) => Whole(percent).ToString(CultureInfo.InvariantCulture) + "%";

    private static float Whole(float percent) => Math.Clamp(MathF.Round(percent, MidpointRounding.ToEven), 0, 100);

    private void Step(int percent)
    {
        var value = (mpChosen ? MP : HP) + percent;
        Changed(mpChosen, value / 100);
    }

    private void Choose(bool mp)
    {
        mpChosen = mp;
        if (hpRow is not null) hpRow.Enabled = !mp;
        if (mpRow is not null) mpRow.Enabled = mp;
    }

    private void Labels()
    {
        if (txtHP is not null) txtHP.Content = Label(HP);
        if (txtMP is not null) txtMP.Content = Label(MP);
    }

    /// <summary>Makes the settings panel, hidden, on the HUD canvas.</summary>
    public static HudThresholds Build(Transform canvas)
    {
        var window = Ui.Window(canvas, "SettingPanle", new Vector2(0, -20), new Vector2(560, 330), "Cài đặt");
        var thresholds = canvas.GameObject.AddComponent<HudThresholds>();
        thresholds.SettingPanle = window.GameObject;
        (thresholds.sliHP, thresholds.txtHP, thresholds.hpRow) = Row(window.Transform, "HP", "Tự dùng bình HP khi dưới", 110, "bar_fill_hp");
        (thresholds.sliMP, thresholds.txtMP, thresholds.mpRow) = Row(window.Transform, "MP", "Tự dùng bình MP khi dưới", 190, "bar_fill_mp");
        Ui.Button(window.Transform, "Close", "Đóng", thresholds.Close, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(180, 56), Ui.Secondary);
        window.GameObject.SetActive(false);
        return thresholds;
    }

    private static (Slider, Text, Image) Row(Transform window, string name, string caption, float y, string fill)
    {
        var mark = Ui.Image(window, name + "Row", "slot_selected", UiSkin.Gold, new Vector2(0.5f, 0), new Vector2(0, y + 14), new Vector2(520, 78));
        mark.RaycastTarget = false;
        mark.Enabled = false;
        Ui.Label(window, name + "Caption", caption, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(-40, y - 8), new Vector2(420, 30));
        var frame = Ui.Image(window, name, "bar_frame", UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(-40, y + 26), new Vector2(400, 22));
        var slider = frame.GameObject.AddComponent<Slider>();
        var fillImage = Ui.Image(frame.Transform, "Fill", fill, UiSkin.Leaf, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(400, 22));
        fillImage.RaycastTarget = false;
        slider.Fill = Ui.RectOf(fillImage);
        var label = Ui.Label(window, name + "Text", "", Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(210, y + 26), new Vector2(100, 32));
        label.Bold = true;
        return (slider, label, mark);
    }
}
