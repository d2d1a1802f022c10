namespace Talvira.Client.UI.Panels;

/// <summary>The kinds of panel the game opens; the panel list names a template for each.</summary>
public enum UIPanelType
{
    NONE = 0,
    NPC = 1,
    TTTD = 2,
    QuestPanel = 3,
    ListQuest = 4,
    InfoQuest = 5,
    NewPoke = 6,
    DienTho = 7,
    BanXoay = 8,
    KetHop = 9,
    ListPokeKetHop = 10,
    ListPoke = 11,
    InfoPoke = 12,
    Inventory = 13,
    Shop = 14,
    LamMoi = 15,
    ChucPhuc = 16,
    ShopVang = 17,
    HocSkill = 18,
    Skill = 19,
    MenuUser = 20,
    QuanLyPoke = 21,
    Doi = 22,
    ListGuild = 23,
    ListUserGuild = 24,

    /// <summary>The chat window while it is open (the window itself belongs to the HUD).</summary>
    Chat = 50,
}

/// <summary>How a panel is placed when it opens or comes back to the front.</summary>
public enum UIType
{
    /// <summary>Stays where its template put it.</summary>
    POP = 0,

    /// <summary>Put at its parent's origin.</summary>
    STATIC = 1,

    DOWN = 2,
}
