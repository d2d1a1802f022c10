namespace Talvira.Content.Rules;

/// <summary>
/// How each item sits in the bag (<c>rules/items.json</c>): the kind text a stack carries, its quality and
/// the level needed to use it, plus the items that go with each star grade.
/// </summary>
public sealed class ItemRules
{
    /// <summary>The bag holds at most this many slots.</summary>
    public const int MaxBagSize = 80;

    public List<ItemRule> Items = [];
    public List<GradeItems> Grades = [];

    /// <summary>What the usable boxes give when opened.</summary>
    public List<BoxContents> Boxes = [];

    /// <summary>Where each travel ticket takes its holder.</summary>
    public List<TicketRule> Tickets = [];

    public ItemRule? For(string id) => Items.Find(i => string.Equals(i.ID, id, StringComparison.Ordinal));

    public GradeItems? ForGrade(SaoPoke grade) => Grades.Find(g => g.Sao == grade);

    public BoxContents? BoxOf(string id) => Boxes.Find(b => string.Equals(b.ID, id, StringComparison.Ordinal));

    public TicketRule? TicketOf(string id) => Tickets.Find(t => string.Equals(t.ID, id, StringComparison.Ordinal));
}

/// <summary>A travel ticket: the map it opens and the point it puts its holder on.</summary>
public sealed class TicketRule
{
    public string ID = "";
    public string Scene = "";
    public int Map;
    public float X;
    public float Y;
}

/// <summary>One item's bag data.</summary>
public sealed class ItemRule
{
    public string ID = "";

    /// <summary>The stack's <c>ItemType</c> text ("HP", "HPAuto", "Bat", "Trung", "LamMoi", …).</summary>
    public string ItemType = "";

    public Quality Quality;

    /// <summary>Character level needed to use it.</summary>
    public int Level;

    /// <summary>Most pieces one stack holds.</summary>
    public int MaxStack;
}

/// <summary>The items tied to one star grade; "None" where the grade has none.</summary>
public sealed class GradeItems
{
    public SaoPoke Sao;

    /// <summary>The egg item that holds a creature of this grade.</summary>
    public string Egg = "";

    /// <summary>The picture-card kind of a species of this grade ("HA1S" … "HATT5S"), also its picture entry.</summary>
    public string PictureCard = "";

    /// <summary>The soul a fusion into this grade spends.</summary>
    public string FusionSoul = "";

    /// <summary>The soul an enhancement at this grade spends.</summary>
    public string EnhanceSoul = "";

    /// <summary>The time treasure that splits a fused creature of this grade.</summary>
    public string TimeTreasure = "";
}

/// <summary>A box item and what opening it gives.</summary>
public sealed class BoxContents
{
    public string ID = "";
    public int Gold;
    public List<ItemAmount> Items = [];
}
