namespace Talvira.Content;

// The catalogue's vocabulary. The numeric values are what records store, so they never change.

/// <summary>Creature family.</summary>
public enum HePokes
{
    All = 0,
    BatTu = 1,
    ThucVat = 2,
    Rong = 3,
    AcMa = 4,
    DaThu = 5,
    Chim = 6,
    Sau = 7,
    LinhThe = 8,
}

/// <summary>Star grade, from one star up to the transcended five stars.</summary>
public enum SaoPoke
{
    S1 = 0,
    S2 = 1,
    S3 = 2,
    S4 = 3,
    TT4S = 4,
    S5 = 5,
    TT5S = 6,
}

/// <summary>Item category.</summary>
public enum Species
{
    All = 0,
    Trung = 1,
    TrangBi = 2,
    HinhAnh = 3,
    BattlePK = 4,
    Quest = 5,
    ChucPhuc = 6,
    LamMoi = 7,
    KetHop = 8,
    HopQua = 9,
    RenTrangBi = 10,
    Sach = 11,
    Doi = 12,
    Tonghop = 13,
}

/// <summary>How an item is used.</summary>
public enum TypeItem
{
    None = 0,
    HP = 1,
    MP = 2,
    TheBat = 3,
    Phieu = 4,
}

/// <summary>Tab of the diamond shop.</summary>
public enum TypeShop
{
    All = 0,
    TongHop = 1,
    KetHop = 2,
    ChucPhuc = 3,
    HopQua = 4,
    HinhAnh = 5,
    VatLieu = 6,
}

/// <summary>Assortment of the gold shop; each selling NPC shows one.</summary>
public enum TypeShopVang
{
    All = 0,
    TongHop = 1,
    NongTrai = 2,
    HopQua = 3,
    HinhAnh = 4,
    VatLieu = 5,
    KhuRung = 6,
    ChoTP = 7,
    HanhLang = 8,
    LauDaiMa = 9,
    CayTheGioi = 10,
}

/// <summary>Tab of the exchange.</summary>
public enum TypeDoi
{
    All = 0,
}

/// <summary>Whom a skill targets.</summary>
public enum TypeChoose
{
    Poke = 0,
    Enemy = 1,
}

/// <summary>Active or passive skill.</summary>
public enum TypeSkill
{
    ChuDong = 0,
    BiDong = 1,
}

/// <summary>Element or effect of a skill; the names of the resistance record, in the same order.</summary>
public enum HeSkill
{
    None = 0,
    Dia = 1,
    Thuy = 2,
    Hoa = 3,
    Phong = 4,
    Quang = 5,
    Am = 6,
    VanXui = 7,
    LangIm = 8,
    HonLoan = 9,
    NguSay = 10,
    TroiBuoc = 11,
    LamMu = 12,
    HoaDa = 13,
    Khong = 14,
}

/// <summary>All opponents or one.</summary>
public enum TypeCombat
{
    All = 0,
    One = 1,
}

/// <summary>Damage kind.</summary>
public enum TypeLoai
{
    None = 0,
    Physic = 1,
    Magic = 2,
    PhanKich = 3,
}

/// <summary>Bag item kind.</summary>
public enum ItemType
{
    MANA = 0,
    HEALTH = 1,
}

/// <summary>Bag item quality.</summary>
public enum Quality
{
    COMMON = 0,
    UNCOMMON = 1,
    RARE = 2,
    EPIC = 3,
    LEGENDARY = 4,
    ARTIFACT = 5,
}
