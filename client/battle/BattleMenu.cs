using System.Collections;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;

namespace Talvira.Client.Battle;

/// <summary>
/// The command strip: before every cycle the player gives each creature a command (attack one opponent, a skill on
/// one or all of a side, a bag item, flight) or switches to auto mode, in which the creatures repeat their last
/// commands. It holds the target markers, the 30-second countdown and the tip box where the battle announces each
/// action. Everything is driven by the pad; the strip's buttons answer a pointer too.
/// </summary>
public sealed class BattleMenu : Component
{
    public const int AutoButton = 0, AttackButton = 1, MagicButton = 2, BagButton = 3, RunButton = 4;
    public const double TipSeconds = 1.5;

    /// <summary>The strip's height on screen: along the horizon, under the HUD's plates and over the teams.</summary>
    public const float StripY = 256;

    /// <summary>Where a marker stands beside a figure's slot: left of the player's creatures, right of the opponents.</summary>
    public const float MarkerOffsetX = 1.4f, MarkerOffsetY = 0.4f;

    [ThreadStatic]
    private static BattleMenu? instance;

    public GameObject? btnBattleMenu;
    public GameObject? select;
    public Text? selectLabel;
    public Button[] btn = [];
    public GameObject? tro;
    public List<GameObject> listTro = [];
    public int stt;
    public bool Auto;
    public GameObject? desAuto;
    public GameObject? tooltipSkill;
    public Text? skillText;
    public int btnJoy = 1;
    public int pokeIndex;
    public SkillChoose SkillChoose = new();
    public string IdSlot = "None";
    public Text? demTime;
    public bool sortTeam;

    private Routine? countdown;
    private int tipCount;

    public static BattleMenu? Instance => instance;

    /// <summary>The countdown's number now on show, or null when it is hidden.</summary>
    public string? Countdown => demTime is { GameObject.ActiveSelf: true } t ? t.Content : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static BattleMenu Build(Transform canvas)
    {
        var root = Ui.Fill(canvas, "BattleMenu");
        var menu = root.GameObject.AddComponent<BattleMenu>();
        var strip = Ui.Image(root.Transform, "btnBattleMenu", "panel_dialog", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, StripY), new Vector2(640, 72));
        menu.btnBattleMenu = strip.GameObject;
        menu.btn = [.. BattleTexts.Commands.Select((caption, i) => Ui.Button(strip.Transform, "btn" + i, caption, () => menu.Click(i),
            new Vector2(0, 0.5f), new Vector2(72 + (i * 124), 0), new Vector2(116, 50), "button_small"))];
        var frame = Ui.Image(strip.Transform, "select", "focus_glow", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(124, 58));
        frame.RaycastTarget = false;
        menu.select = frame.GameObject;
        menu.selectLabel = Ui.Label(frame.Transform, "Label", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(124, 22));
        menu.demTime = Ui.Label(root.Transform, "demTime", "", Ui.TitleSize, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 0), new Vector2(370, StripY), new Vector2(80, 44));
        menu.demTime.Bold = true;
        var tip = Ui.Image(root.Transform, "tooltipSkill", "panel_tooltip", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, StripY + 74), new Vector2(360, 52));
        tip.RaycastTarget = false;
        menu.tooltipSkill = tip.GameObject;
        menu.skillText = Ui.Label(tip.Transform, "skillText", "", Ui.BodySize, TextAlignment.Center, UiSkin.Light);
        menu.skillText.Bold = true;
        menu.desAuto = Ui.Button(root.Transform, "desAuto", BattleTexts.CancelAuto, menu.OnClickDesAuto, new Vector2(0.5f, 0), new Vector2(0, StripY), new Vector2(150, 50), Ui.Secondary).GameObject;
        menu.btnBattleMenu.SetActive(false);
        menu.demTime.GameObject.SetActive(false);
        menu.tooltipSkill.SetActive(false);
        menu.desAuto.SetActive(false);
        return menu;
    }

    // ---- the strip

    /// <summary>Shows the strip for creature <paramref name="index"/> and gives it the pad.</summary>
    public void OnOpen(int index)
    {
        btnBattleMenu?.SetActive(true);
        PadBinding.Bind(up: Highlight, down: Highlight, ok: RunHighlighted, back: null, left: () => Move(-1), right: () => Move(1));
        pokeIndex = index;
        Highlight();
        if ((tro is null || tro.IsDestroyed) && Slot(Pokes(), index) is { } slot) tro = Marker(slot, -MarkerOffsetX, flipped: false);
        tro?.SetActive(true);
    }

    public void ActivateMenu() => OnOpen(0);

    public void HideStrip() => btnBattleMenu?.SetActive(false);

    public void ShowDesAuto(bool value) => desAuto?.SetActive(value);

    private void Move(int step)
    {
        btnJoy = Math.Clamp(btnJoy + step, 0, btn.Length - 1);
        Highlight();
    }

    private void Highlight()
    {
        if (select is null || btn.Length == 0) return;
        select.Transform.SetParent(btn[btnJoy].Transform, false);
        select.Transform.LocalPosition = Vector3.Zero;
        if (selectLabel is not null) selectLabel.Content = BattleTexts.Commands[btnJoy];
    }

    // A pointer on a button highlights it and runs it, as OK does.
    private void Click(int button)
    {
        if (btnBattleMenu is not { ActiveSelf: true }) return;
        btnJoy = button;
        Highlight();
        RunHighlighted();
    }

    private void RunHighlighted()
    {
        switch (btnJoy)
        {
            case AutoButton:
                if (BattleController.Instance?.statuBattle == battle.Train) AutoClick();
                else ShowLog.Instance?.LoadTipLog(BattleTexts.NoAutoInPk);
                break;
            case AttackButton:
                Attack();
                break;
            case MagicButton:
                Magic();
                break;
            case BagButton:
                Tui();
                break;
            case RunButton:
                Run();
                break;
        }
    }

    // ---- the five commands

    public void Attack()
    {
        DestroyMarker();
        HideStrip();
        OneEnemy(BattelStatus.Attack);
    }

    public void Magic()
    {
        HideStrip();
        UI.Panels.UI.Instance.OpenPanel(UIPanelType.Skill);
    }

    /// <summary>The bag with the battle's items; the strip stays.</summary>
    public void Tui() => BattleBag.Open();

    public void Run()
    {
        HideStrip();
        PadBinding.Bind(up: null, down: null, ok: () =>
        {
            Unbind();
            if (Current() is { } c) c.BattelStatus = BattelStatus.Run;
            DestroyMarker();
            stt = 0;
            Next();
        }, back: BackToStrip);
    }

    public void AutoClick()
    {
        Unbind();
        DestroyMarker();
        Auto = true;
        HideStrip();
        ShowDesAuto(true);
        if (BattleParty.Settled(auto: true) is false) return;
        TurnBase.Instance?.Sort();
    }

    public void OnClickDesAuto()
    {
        Auto = false;
        if (BattleParty.InPartyBattle) BattleParty.AutoSwitchedOff?.Invoke();
        ShowDesAuto(false);
    }

    // ---- choices made elsewhere

    /// <summary>The skill chooser's choice: its targets come next.</summary>
    public void MagicChoose(SkillPoke entry)
    {
        SkillChoose = new SkillChoose
        {
            IdSkill = entry.IdSkill, NameSkill = entry.NameSkill, TypeChoose = entry.TypeChoose, TypesSkill = entry.TypesSkill,
            HeSkill = entry.HeSkill, TypeCombat = entry.TypeCombat, TypeLoai = entry.TypeLoai,
        };
        UI.Panels.UI.Instance.ClosePanel(true, false);
        if (UIBtnMove.Instance is { } pad) pad.isRun = false;
        HideStrip();
        DestroyMarker();
        var one = SkillChoose.TypeCombat == TypeCombat.One;
        if (SkillChoose.TypeChoose == TypeChoose.Enemy)
        {
            if (one) OneEnemy(BattelStatus.Magic);
            else AllEnemy(BattelStatus.Magic);
        }
        else if (one)
        {
            OnePoke(BattelStatus.Magic);
        }
        else
        {
            AllPoke(BattelStatus.Magic);
        }
    }

    /// <summary>The bag's choice: a potion goes to one of the player's creatures, a capture card to one opponent.</summary>
    public void UseInventory(string idSlot)
    {
        UI.Panels.UI.Instance.ClosePanel(true, false);
        if (UIBtnMove.Instance is { } pad) pad.isRun = false;
        IdSlot = idSlot;
        HideStrip();
        DestroyMarker();
        if (DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot) is not { } stack) return;
        if (stack.ItemType is "HP" or "MP") OnePoke(BattelStatus.Item);
        else OneEnemy(BattelStatus.Item);
    }

    // ---- target choosers

    public void OneEnemy(BattelStatus status)
    {
        stt = 0;
        var enemies = Enemies();
        if (enemies.Count == 0) return;
        tro = Marker(Slot(enemies, 0)!, MarkerOffsetX, flipped: true);
        PadBinding.Bind(up: () => Step(enemies, -1, MarkerOffsetX), down: () => Step(enemies, 1, MarkerOffsetX), ok: () => Confirm(status, single: true, enemy: true), back: BackToStrip);
    }

    public void OnePoke(BattelStatus status)
    {
        var pokes = Pokes();
        if (pokes.Count == 0) return;
        stt = Math.Clamp(pokeIndex, 0, pokes.Count - 1);
        if (tro is null || tro.IsDestroyed) tro = Marker(Slot(pokes, stt)!, -MarkerOffsetX, flipped: false);
        else Place(tro, Slot(pokes, stt)!, -MarkerOffsetX);
        PadBinding.Bind(up: () => Step(pokes, -1, -MarkerOffsetX), down: () => Step(pokes, 1, -MarkerOffsetX), ok: () => Confirm(status, single: true, enemy: false), back: BackToStrip);
    }

    public void AllEnemy(BattelStatus status) => All(Enemies(), MarkerOffsetX, flipped: true, status);

    public void AllPoke(BattelStatus status) => All(Pokes(), -MarkerOffsetX, flipped: false, status);

    private void All(List<GameObject> side, float offset, bool flipped, BattelStatus status)
    {
        foreach (var go in side) listTro.Add(Marker(Slot(side, side.IndexOf(go))!, offset, flipped));
        PadBinding.Bind(up: null, down: null, ok: () => Confirm(status, single: false, enemy: false), back: BackToStrip);
    }

    private void Step(List<GameObject> side, int by, float offset)
    {
        if (side.Count == 0 || tro is null) return;
        stt = ((stt + by) % side.Count + side.Count) % side.Count;
        Place(tro, Slot(side, stt)!, offset);
    }

    /// <summary>A choice is made for the commanded creature; the next creature is asked, or the cycle starts.</summary>
    private void Confirm(BattelStatus status, bool single, bool enemy)
    {
        Unbind();
        if (Current() is { } c)
        {
            c.pokeChoose = null;
            c.enemyChoose = null;
            c.Skill = new SkillChoose();
            c.IdItem = "None";
            if (single && enemy && Enemies().ElementAtOrDefault(stt)?.GetComponent<Combatant>() is { } target) c.enemyChoose = target;
            if (single && !enemy && Pokes().ElementAtOrDefault(stt)?.GetComponent<Poke>() is { } friend) c.pokeChoose = friend;
            switch (status)
            {
                case BattelStatus.Item:
                    c.BattelStatus = BattelStatus.Item;
                    c.IdItem = IdSlot;
                    break;
                case BattelStatus.Magic:
                    c.BattelStatus = BattelStatus.Magic;
                    c.Skill = SkillChoose;
                    break;
                case BattelStatus.Attack:
                    c.BattelStatus = BattelStatus.Attack;
                    break;
            }
        }
        DestroyMarker();
        stt = 0;
        Next();
    }

    // Every creature of the player's side has its command: the cycle starts; otherwise the next one is asked.
    private void Next()
    {
        pokeIndex++;
        // In a party battle the player commands its own creature only; the party decides when the cycle starts.
        if (BattleParty.Settled(auto: false) is { } starts)
        {
            pokeIndex = 0;
            HideStrip();
            if (starts) TurnBase.Instance?.Sort();
            return;
        }
        if (pokeIndex >= Pokes().Count)
        {
            pokeIndex = 0;
            // Between players the challenge channel decides: the commands go to the other client, or wait for its.
            if (BattleController.Instance?.statuBattle == battle.PK && BattlePk.Side is { } duel) duel.CommandsDone();
            else TurnBase.Instance?.Sort();
            return;
        }
        OnOpen(pokeIndex);
    }

    private void BackToStrip()
    {
        DestroyMarker();
        stt = 0;
        OnOpen(pokeIndex);
    }

    // ---- countdown, tips, the end

    /// <summary>The command countdown: <paramref name="time"/> down to 2, then the cycle starts with the commands as they stand.</summary>
    public void Cho(int time) => StartCountdown(time, startsCycle: true);

    /// <summary>The same countdown on a client that does not start cycles.</summary>
    public void Nokey(int time) => StartCountdown(time, startsCycle: false);

    /// <summary>A cycle has started: the countdown stops at its next step.</summary>
    public void StopCountdown() => sortTeam = true;

    /// <summary>Closes every choice because a cycle starts now.</summary>
    public void sortT()
    {
        UI.Panels.UI.Instance.ClearUI();
        sortTeam = true;
        HideStrip();
        Unbind();
        DestroyMarker();
    }

    /// <summary>Shows a tip for 1.5 s. An earlier tip's timer does not cut a later tip short (the verdict stays its full time).</summary>
    public void TipSkill(string text)
    {
        if (tooltipSkill is null || skillText is null) return;
        skillText.Content = text;
        tooltipSkill.SetActive(true);
        var shown = ++tipCount;
        After(TipSeconds, () =>
        {
            if (shown == tipCount) tooltipSkill.SetActive(false);
        });
    }

    /// <summary>The battle is over: markers, auto button and countdown go, the pad is free, a new contact may start a battle.</summary>
    public void Removed()
    {
        DestroyMarker();
        ShowDesAuto(false);
        HideStrip();
        Unbind();
        countdown?.Stop();
        sortTeam = true;
        demTime?.GameObject.SetActive(false);
        BattlePk.Side?.MenuRemoved();
        if (BattleController.Instance is { } battle) battle.isBattle = false;
    }

    // The flag is cleared here, not in the routine: a cycle started right after (auto mode) must stop this countdown
    // even before the routine's first step runs.
    private void StartCountdown(int time, bool startsCycle)
    {
        countdown?.Stop();
        sortTeam = false;
        countdown = StartRoutine(Count(time, startsCycle));
    }

    private IEnumerator Count(int time, bool startsCycle)
    {
        demTime?.GameObject.SetActive(true);
        while (time > 1 && !sortTeam)
        {
            if (demTime is not null) demTime.Content = time.ToString(System.Globalization.CultureInfo.InvariantCulture);
            time--;
            yield return Wait.Seconds(1);
        }
        demTime?.GameObject.SetActive(false);
        if (!sortTeam && startsCycle)
        {
            sortT();
            TurnBase.Instance?.Sort();
        }
    }

    // ---- markers and lists

    private static List<GameObject> Pokes() => BattleController.Instance?.PokesIsBattle ?? [];

    private static List<GameObject> Enemies() => BattleController.Instance?.EnemysIsBattle ?? [];

    private static Transform? Slot(List<GameObject> side, int index) =>
        index >= 0 && index < side.Count ? side[index].GetComponent<Combatant>()?.Slot ?? side[index].Transform.Parent : null;

    private Poke? Current() => Pokes().ElementAtOrDefault(pokeIndex)?.GetComponent<Poke>();

    private GameObject Marker(Transform slot, float offset, bool flipped)
    {
        var marker = new GameObject(Host, "tro", slot);
        var renderer = marker.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = BattleStage.FigureOrder + 5;
        if (UiSkin.Of(Host).Get("icon_select") is { } arrow) renderer.Sprite = arrow with { PixelsPerUnit = 14 };
        renderer.FlipX = flipped;
        Place(marker, slot, offset);
        return marker;
    }

    private static void Place(GameObject marker, Transform slot, float offset)
    {
        marker.Transform.SetParent(slot, false);
        marker.Transform.LocalPosition = new Vector3(offset, MarkerOffsetY, 0);
    }

    private void DestroyMarker()
    {
        if (tro is not null && !tro.IsDestroyed) Destroy(tro);
        tro = null;
        foreach (var marker in listTro.Where(m => !m.IsDestroyed)) Destroy(marker);
        listTro.Clear();
    }

    private static void Unbind() => UIBtnMove.Instance?.RemoveBtn();
}
