using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Protocol;

namespace Talvira.Client.Creatures;

/// <summary>
/// One row of the roster: the creature's picture, name, fighting mark and bars, and the bag items that act on
/// it. Each item's conditions are tested here before the request goes out; what the item does to the creature
/// arrives with the server's answer, never before it.
/// </summary>
public sealed class IdPokeChoose : Component
{
    public PokeInfo? info;
    public Image? Avata;
    public Text? NamePoke, StatusPoke;
    public int oder;
    public string? Id;
    public Slider? Hp, Mp;
    public float CurrentHP, CurrentMP, MaxHP, MaxMp;

    public void InitData(PokeInfo view)
    {
        info = view;
        Id = view.Id;
        if (Avata is not null && view.IdPoke is not null)
        {
            Avata.Sprite = CreaturePictures.Idle(Host, view.IdPoke);
            Avata.Color = Avata.Sprite is null ? UiSkin.Leaf : Color.White;
        }
        if (StatusPoke is not null) StatusPoke.Content = view.Status == DataManager.StatusChinh ? CreatureTexts.Fighting : "";
        if (NamePoke is not null) NamePoke.Content = RichText.Escape(WorldTemplates.DisplayName(view.DisplayName, view.IdPoke)) + "  Lv." + view.Level;
        CurrentHP = view.CurrentHP;
        MaxHP = CreatureLines.MaxHp(view);
        CurrentMP = view.CurrentMP;
        MaxMp = CreatureLines.MaxMp(view);
        LoadReset();
    }

    public void LoadReset()
    {
        Hp?.SetValueWithoutNotify(CreatureLines.Fill(CurrentHP, MaxHP));
        Mp?.SetValueWithoutNotify(CreatureLines.Fill(CurrentMP, MaxMp));
    }

    /// <summary>A potion: refused when the bar it fills is full; the healed value comes with the answer.</summary>
    public bool AddHpMp(string idSlot)
    {
        var stack = Stack(idSlot);
        if (stack is null || Creature() is null) return false;
        var full = stack.ItemType == "MP" ? CurrentMP >= MaxMp : CurrentHP >= MaxHP;
        if (full) return Refuse(stack.ItemType == "MP" ? CreatureTexts.MpFull : CreatureTexts.HpFull);
        return InventoryController.Instance?.UseItemPoke(idSlot, Id!, 0) ?? false;
    }

    /// <summary>A time treasure splits a fused creature of the treasure's grade, never the fighter.</summary>
    public bool VatBau(string idSlot)
    {
        var stack = Stack(idSlot);
        if (stack is null || Creature() is not { } creature) return false;
        if (creature.Status == DataManager.StatusChinh) return Refuse(CreatureTexts.NotForFighter);
        if (creature.IDPoKeChinh == "None" || creature.IDPoKePhu == "None") return Refuse(CreatureTexts.CannotSplit);
        if (TreasureGrade(stack.ItemType) is { } grade && (int)creature.Sao != grade) return Refuse(CreatureTexts.TreasureGradeDiffers);
        return PokeController.Instance?.VatBau(idSlot, Id!, CloseAllOnSuccess) ?? false;
    }

    /// <summary>Tears set a creature free, never the fighter; it leaves the roster when the server says so.</summary>
    public bool NuocMat(string idSlot)
    {
        if (Stack(idSlot) is null || Creature() is not { } creature) return false;
        if (creature.Status == DataManager.StatusChinh) return Refuse(CreatureTexts.NotForFighter);
        return InventoryController.Instance?.NuocMat(idSlot, Id!, CloseAllOnSuccess) ?? false;
    }

    /// <summary>A book, refused once the creature has read its level's share; the counters come with the answer.</summary>
    public bool Sach(string idSlot)
    {
        var stack = Stack(idSlot);
        if (stack is null || Creature() is not { } creature) return false;
        var level = creature.Level;
        if (creature.STong >= (3 * level) + (4 * (level / 3))) return Refuse(CreatureTexts.BooksAtLimit);
        if (BookCounter(creature, stack.ID) is { } counter && counter >= level + (level / 3)) return Refuse(CreatureTexts.EnoughBooks);
        return InventoryController.Instance?.Sach(idSlot, Id!) ?? false;
    }

    /// <summary>The book counter a book raises; the books are those of the content.</summary>
    public static int? BookCounter(PokeInfo creature, string? bookId) => bookId switch
    {
        "SachSucManh" => creature.SSucManh,
        "SachChiuDung" => creature.SChiuDung,
        "SachNhanhNhen" => creature.SNhanhNhen,
        "SachTriTue" => creature.STriTue,
        "SachTinhThan" => creature.STinhThan,
        "SachPhongNgu" => creature.SPhongNgu,
        _ => null,
    };

    /// <summary>The grade a time treasure needs ("VatBau3S" needs three stars); null for any other kind.</summary>
    public static int? TreasureGrade(string? itemType) =>
        itemType is { Length: 8 } && itemType.StartsWith("VatBau", StringComparison.Ordinal) && itemType[7] == 'S' && itemType[6] is >= '1' and <= '5' ? itemType[6] - '0' : null;

    private static void CloseAllOnSuccess(OperationResponse answer)
    {
        if (answer.ReturnCode == 0) UI.Panels.UI.Instance.ClearUI();
    }

    private PokeInfo? Creature() => DataManager.Instance?.ListPokeChar.Find(v => v.Id == Id);

    private static ItemModel? Stack(string idSlot) => DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot);

    private static bool Refuse(string text)
    {
        ShowLog.Instance?.LoadTipLog(text);
        return false;
    }
}
