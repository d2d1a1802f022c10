/*
 * Turns a catalogue item into a finished 32×32 icon. Draw works out the item's colour tier and the
 * grade found in its id, then Paint picks one drawing routine by icon kind. Those routines lay
 * shapes through a shared Sketch from back to front, with positions as fractions of the icon,
 * while lettering goes straight to the sketch's canvas in whole pixels. The outline is traced on
 * the bare drawing; glow, shadow and the star row follow on a second canvas. Nothing is kept
 * between calls: the static fields only hold colour ramps.
 */
using Talvira.ArtGen.Catalogue;
using Talvira.Content;
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Items;

/// <summary>32×32 item icons: each kind has its own object, the tier shows in colour, size and trim.</summary>
public static class ItemIcons
{
    /// <summary>
    /// Shapes given to Sketch are fractions and follow this size, but the lettering, the ground
    /// shadow and the star row use pixel positions worked out for 32, so a new size means moving
    /// those by hand.
    /// </summary>
    public const int Size = 32;

    private static readonly Ramp Red = Ramp.From("#e0343e");
    private static readonly Ramp Blue = Ramp.From("#3a78f0");
    private static readonly Ramp Glass = new(Rgba.Hex("#5a6a8a"), Rgba.Hex("#9aaac8"), Rgba.Hex("#d4e0f0"), Rgba.Hex("#eef4fc"), Rgba.Hex("#ffffff"));
    private static readonly Ramp Cork = Ramp.From("#a8784a");
    private static readonly Ramp Paper = Palette.Parchment;
    private static readonly Ramp Stone = Ramp.From("#8a8a9a");

    /// <summary>Tier colours in the order of the catalogue's name colours: white, green, blue, violet, orange.</summary>
    private static readonly Ramp[] Tiers = [Palette.Silver, Ramp.From("#4ac05a"), Ramp.From("#2aa8e0"), Ramp.From("#c04ae0"), Ramp.From("#f08a20")];

    /// <summary>
    /// The result doubles as an index into Tiers, so it has to stay within 0 to 4 and in the same
    /// order. Case does not matter: "#ff8900" and "#FF8900" both give 4. A colour not listed here
    /// falls to tier 0, which is silver.
    /// </summary>
    public static int Tier(Item item) => item.Colour.ToUpperInvariant() switch
    {
        "#00FF00" => 1, "#19B7E0" => 2, "#FF00FF" => 3, "#FF8900" => 4, _ => 0,
    };

    public static Canvas Draw(Item item)
    {
        // The bare drawing has its own canvas so that Outline sees only the object's silhouette;
        // glow or shadow already present would be traced too.
        var art = new Canvas(Size, Size);
        var s = new Sketch(art, Size);
        var tier = Tier(item);
        // A null grade is not the same as grade 0 here: with null the icon gets neither glow nor
        // stars, whatever its kind.
        var grade = Grades.InId(item.Id);
        var ramp = Tiers[tier];
        Paint(s, IconKinds.For(item), item, tier, ramp, grade);
        art.Outline(Palette.Outline);

        var icon = new Canvas(Size, Size);
        icon.Blit(art, 0, 0);
        if (grade is { } g && Grades.Divine(g)) icon.Glow(Palette.Gold.Light.WithAlpha(120), 2);
        icon.SoftShadow(16, 29.5, 10, 2, 80);
        // Comes last, because Stars reads the alpha already on the icon to decide which edge
        // pixels it may write.
        if (grade is { } stars) Stars(icon, Grades.Stars(stars), Grades.Divine(stars));
        return icon;
    }

    /// <summary>
    /// Chooses the routine for one kind and leaves the result on the sketch's canvas. Kinds whose
    /// look depends on the grade receive 0 when the id has none. A kind without a case of its own
    /// ends in the default and is drawn as a sand bag, so a forgotten case shows up as a wrong
    /// picture, not as an exception.
    /// </summary>
    private static void Paint(Sketch s, IconKind kind, Item item, int tier, Ramp ramp, int? grade)
    {
        switch (kind)
        {
            case IconKind.HealthPotion: Potion(s, Red, item, tier); break;
            case IconKind.ManaPotion: Potion(s, Blue, item, tier); break;
            case IconKind.CaptureCard: CaptureCard(s, tier, ramp); break;
            case IconKind.Ticket: Ticket(s, item); break;
            case IconKind.Egg: Egg(s, grade ?? 0, ramp); break;
            case IconKind.RefreshOrb: RefreshOrb(s); break;
            case IconKind.Petal: Petal(s, item); break;
            case IconKind.BlessingStone: Gem(s, Ramp.From("#f05aa8"), false); break;
            case IconKind.PercentStone: Gem(s, Ramp.From("#f0a030"), true); break;
            case IconKind.FusionSoul: Soul(s, ramp, up: false); break;
            case IconKind.EnhanceSoul: Soul(s, ramp, up: true); break;
            case IconKind.GradeToken: Token(s, grade ?? 0); break;
            case IconKind.Book: Book(s, item); break;
            case IconKind.Tear: s.Shape(Ramp.From("#7ad8ff"), (0.5, 0.12), (0.7, 0.5), (0.3, 0.5)); s.Blob(0.5, 0.6, 0.22, 0.24, Ramp.From("#7ad8ff")); break;
            case IconKind.Hourglass: Hourglass(s, ramp); break;
            case IconKind.ExpCharm: Charm(s, item); break;
            case IconKind.GuardCharm: Shield(s, ramp); break;
            case IconKind.BagCard: BagCard(s); break;
            case IconKind.Speaker: Speaker(s); break;
            case IconKind.GiftBox: GiftBox(s); break;
            case IconKind.Chest: Chest(s); break;
            case IconKind.Medal: Medal(s); break;
            case IconKind.PictureCard: PictureCard(s, grade ?? 0); break;
            case IconKind.Leaf: Leaf(s); break;
            case IconKind.Candle: Candle(s); break;
            case IconKind.Sap: s.Blob(0.5, 0.58, 0.24, 0.26, Ramp.From("#e8a030")); s.Shape(Ramp.From("#e8a030"), (0.5, 0.16), (0.7, 0.48), (0.3, 0.48)); break;
            case IconKind.Badge: Badge(s); break;
            case IconKind.Feather: Feather(s); break;
            case IconKind.Scale: s.Blob(0.5, 0.52, 0.3, 0.32, Palette.Silver); s.Ring(0.5, 0.52, 0.2, 0.22, 0.04, Palette.Silver.Shadow); break;
            case IconKind.SandBag: SandBag(s); break;
            case IconKind.WindStone: WindStone(s); break;
            case IconKind.Flower: Flower(s); break;
            case IconKind.Amulet: Amulet(s); break;
            case IconKind.Gear: Gear(s); break;
            case IconKind.Map: Map(s); break;
            case IconKind.StarShard: s.Shape(Ramp.From("#ffe060"), (0.5, 0.1), (0.62, 0.4), (0.9, 0.45), (0.64, 0.62), (0.72, 0.9), (0.5, 0.72), (0.28, 0.9), (0.36, 0.62), (0.1, 0.45), (0.38, 0.4)); break;
            case IconKind.Tablet: s.Shape(Stone, (0.2, 0.2), (0.72, 0.14), (0.82, 0.5), (0.7, 0.86), (0.22, 0.84)); for (var i = 0; i < 3; i++) s.Stroke(0.3, 0.34 + i * 0.14, 0.62, 0.32 + i * 0.14, 0.04, Stone.Deep); break;
            default: SandBag(s); break;
        }
    }

    // Potions: a round flask that grows with the tier; the top tier gets a gold collar; auto potions a gear badge.
    private static void Potion(Sketch s, Ramp liquid, Item item, int tier)
    {
        // The radius goes from 0.2 at tier 0 to 0.34 at tier 4, while the centre rises from 0.62
        // to 0.58. At tier 4 the cork's top, cy - r - 0.2, lands at 0.04 and the flask's bottom at
        // 0.92, so there is little room for a larger step.
        var r = 0.2 + tier * 0.035;
        var cy = 0.62 - tier * 0.01;
        s.Blob(0.5, cy, r, r, Glass, 0.5);
        s.Blob(0.5, cy + r * 0.15, r * 0.85, r * 0.8, liquid, 0.3);
        s.Oval(0.5, cy - r * 0.5, r * 0.7, r * 0.12, liquid.Light);
        s.Flat(Glass.Base, (0.42, cy - r - 0.12), (0.58, cy - r - 0.12), (0.58, cy - r + 0.04), (0.42, cy - r + 0.04));
        s.Flat(Cork.Base, (0.4, cy - r - 0.2), (0.6, cy - r - 0.2), (0.6, cy - r - 0.11), (0.4, cy - r - 0.11));
        s.Oval(0.42, cy - r * 0.3, 0.035, 0.06, Palette.EyeShine.WithAlpha(220));
        // The collar starts at tier 3, so violet and orange potions both have it. It lies over the
        // neck and therefore has to be painted after it.
        if (tier >= 3) s.Flat(Palette.Gold.Light, (0.4, cy - r - 0.04), (0.6, cy - r - 0.04), (0.6, cy - r), (0.4, cy - r));
        if (item.Id.Contains("Auto", StringComparison.Ordinal))
        {
            s.Blob(0.74, 0.74, 0.12, 0.12, Palette.Gold, 0.4);
            PixelFont.Draw(s.Canvas, "A", 22, 20, Palette.Ink);
        }
    }

    // Capture cards: a card in the tier colour bearing a seal: a ring of light around a paw print.
    private static void CaptureCard(Sketch s, int tier, Ramp ramp)
    {
        s.Shape(tier == 0 ? Paper : ramp, (0.2, 0.12), (0.8, 0.12), (0.8, 0.88), (0.2, 0.88));
        s.Blob(0.5, 0.5, 0.24, 0.24, Ramp.From("#3a2e5a"), 0.6);
        s.Ring(0.5, 0.5, 0.24, 0.24, 0.05, Palette.Gold.Light);
        var paw = Ramp.From("#fbe8c0");
        s.Blob(0.5, 0.58, 0.09, 0.07, paw, 0.5);
        foreach (var (x, y) in new[] { (0.38, 0.46), (0.46, 0.39), (0.55, 0.39), (0.63, 0.46) })
            s.Blob(x, y, 0.035, 0.04, paw, 0.5);
    }

    // Tickets: green for the world tree, violet for the ghost castle; the floor number printed on the stub.
    private static void Ticket(Sketch s, Item item)
    {
        // Any id that does not begin with CTGT gets violet, so a new ticket family needs its own
        // test here to stand apart.
        var ramp = item.Id.StartsWith("CTGT", StringComparison.Ordinal) ? Ramp.From("#5ab84a") : Ramp.From("#8a5ad0");
        s.Shape(ramp, (0.08, 0.28), (0.92, 0.28), (0.92, 0.44), (0.86, 0.5), (0.92, 0.56), (0.92, 0.72), (0.08, 0.72), (0.08, 0.56), (0.14, 0.5), (0.08, 0.44));
        // Gives five dots, from 0.32 to 0.64; the next step, 0.72, is past the limit. They mark
        // the tear line of the stub.
        for (var y = 0.32; y < 0.7; y += 0.08) s.Dot(0.68, y, ramp.Highlight);
        // Only a value above zero counts as a floor number. The invariant culture keeps the
        // generated picture independent of the machine's regional settings.
        var floor = item.Value > 0 ? item.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        PixelFont.Draw(s.Canvas, floor, 7, 13, Palette.EyeWhite, 1, ramp.Deep);
        s.Blob(0.82, 0.5, 0.05, 0.05, Palette.Gold, 0.4);
    }

    /// <summary>
    /// The tier shows twice, as a pale shell made from the ramp's light step and as spots in the
    /// ramp itself. A divine grade overrides both with gold and red.
    /// </summary>
    private static void Egg(Sketch s, int grade, Ramp ramp)
    {
        var shell = Grades.Divine(grade) ? Palette.Gold : Ramp.From(ramp.Light);
        s.Blob(0.5, 0.54, 0.25, 0.32, shell, 0.2);
        var spot = Grades.Divine(grade) ? Ramp.From("#f05a3a") : ramp;
        s.Blob(0.42, 0.42, 0.06, 0.05, spot, 0.4);
        s.Blob(0.6, 0.58, 0.07, 0.06, spot, 0.4);
        s.Blob(0.44, 0.72, 0.05, 0.04, spot, 0.4);
        // Four strokes join into one zigzag: each ends where the next begins, as i % 2 swaps the
        // high and low ends. The first runs from (0.3, 0.54) to (0.4, 0.59), the second from there
        // to (0.5, 0.54).
        for (var i = 0; i < 4; i++)
            s.Stroke(0.3 + i * 0.1, 0.54 + (i % 2) * 0.05, 0.4 + i * 0.1, 0.54 + ((i + 1) % 2) * 0.05, 0.03, spot.Shadow);
    }

    private static void RefreshOrb(Sketch s)
    {
        var ramp = Ramp.From("#4ad8b0");
        s.Blob(0.5, 0.5, 0.3, 0.3, ramp, 0.25);
        s.Ring(0.5, 0.5, 0.2, 0.2, 0.05, ramp.Highlight);
        s.Shape(Ramp.From(ramp.Highlight), (0.66, 0.26), (0.78, 0.36), (0.62, 0.4));
        s.Oval(0.4, 0.36, 0.06, 0.04, Palette.EyeShine);
    }

    // Petals: one colour per attribute they refresh.
    private static void Petal(Sketch s, Item item)
    {
        // The id's ending names the attribute, compared case-sensitively and tried from top to
        // bottom. The endings differ in part from those in Book, for instance SucBen here and
        // ChiuDung there, so a change to one list does not carry over to the other. An unknown
        // ending gives grey.
        var hex = item.Id switch
        {
            var i when i.EndsWith("SucManh", StringComparison.Ordinal) => "#e84a4a",
            var i when i.EndsWith("SucBen", StringComparison.Ordinal) => "#e8a030",
            var i when i.EndsWith("TocDo", StringComparison.Ordinal) => "#4ac05a",
            var i when i.EndsWith("TriTue", StringComparison.Ordinal) => "#3a78f0",
            var i when i.EndsWith("TinhThan", StringComparison.Ordinal) => "#c04ae0",
            _ => "#8a8aa0",
        };
        var ramp = Ramp.From(hex);
        s.Shape(ramp, (0.5, 0.88), (0.22, 0.5), (0.3, 0.2), (0.5, 0.12), (0.7, 0.2), (0.78, 0.5));
        s.Stroke(0.5, 0.84, 0.5, 0.24, 0.04, ramp.Shadow);
        s.Oval(0.38, 0.32, 0.04, 0.08, ramp.Highlight);
    }

    private static void Gem(Sketch s, Ramp ramp, bool percent)
    {
        s.Shape(ramp, (0.3, 0.2), (0.7, 0.2), (0.88, 0.42), (0.5, 0.86), (0.12, 0.42));
        s.Flat(ramp.Light, (0.3, 0.2), (0.5, 0.2), (0.4, 0.42), (0.12, 0.42));
        s.Flat(ramp.Shadow, (0.5, 0.86), (0.88, 0.42), (0.62, 0.42));
        s.Stroke(0.12, 0.42, 0.88, 0.42, 0.03, ramp.Deep);
        if (percent) PixelFont.Draw(s.Canvas, "%", 13, 15, Palette.EyeWhite, 1, ramp.Deep);
        s.Dot(0.34, 0.27, Palette.EyeShine);
    }

    // Souls: a flame wisp in the tier colour; enhancement souls carry an upward arrow.
    private static void Soul(Sketch s, Ramp ramp, bool up)
    {
        s.Shape(ramp, (0.5, 0.08), (0.64, 0.3), (0.76, 0.22), (0.78, 0.56), (0.5, 0.88), (0.22, 0.56), (0.28, 0.3), (0.38, 0.36));
        s.Blob(0.5, 0.62, 0.18, 0.2, Ramp.From(ramp.Highlight), 0.5);
        if (up)
        {
            s.Flat(Palette.Gold.Light, (0.5, 0.44), (0.62, 0.58), (0.55, 0.58), (0.55, 0.74), (0.45, 0.74), (0.45, 0.58), (0.38, 0.58));
        }
        else
        {
            s.Dot(0.44, 0.6, Palette.Ink); s.Dot(0.56, 0.6, Palette.Ink);
        }
    }

    private static void Token(Sketch s, int grade)
    {
        var ramp = Grades.Divine(grade) ? Ramp.From("#f05a3a") : Palette.Gold;
        s.Blob(0.5, 0.46, 0.32, 0.32, ramp, 0.25);
        s.Ring(0.5, 0.46, 0.26, 0.26, 0.04, ramp.Shadow);
        s.Shape(Ramp.From(ramp.Highlight), (0.5, 0.24), (0.56, 0.4), (0.72, 0.42), (0.6, 0.52), (0.64, 0.68), (0.5, 0.58), (0.36, 0.68), (0.4, 0.52), (0.28, 0.42), (0.44, 0.4));
    }

    private static void Book(Sketch s, Item item)
    {
        var hex = item.Id switch
        {
            var i when i.EndsWith("SucManh", StringComparison.Ordinal) => "#c83a3a",
            var i when i.EndsWith("ChiuDung", StringComparison.Ordinal) => "#c8822a",
            var i when i.EndsWith("NhanhNhen", StringComparison.Ordinal) => "#3aa04a",
            var i when i.EndsWith("TriTue", StringComparison.Ordinal) => "#3a62c8",
            var i when i.EndsWith("TinhThan", StringComparison.Ordinal) => "#9a3ac8",
            _ => "#6a6a80",
        };
        var cover = Ramp.From(hex);
        // The pages go down first and reach 0.06 further right than the cover, about two pixels,
        // so they remain visible as an edge after the cover is painted over them.
        s.Shape(Paper, (0.28, 0.2), (0.8, 0.16), (0.8, 0.8), (0.28, 0.84));
        s.Shape(cover, (0.2, 0.18), (0.74, 0.14), (0.74, 0.78), (0.2, 0.82));
        s.Flat(cover.Deep, (0.2, 0.18), (0.28, 0.17), (0.28, 0.81), (0.2, 0.82));
        s.Blob(0.5, 0.46, 0.11, 0.11, Palette.Gold, 0.4);
        s.Stroke(0.34, 0.66, 0.66, 0.64, 0.03, Palette.Gold.Light);
    }

    private static void Hourglass(Sketch s, Ramp ramp)
    {
        s.Flat(Palette.Wood.Base, (0.22, 0.12), (0.78, 0.12), (0.78, 0.2), (0.22, 0.2));
        s.Flat(Palette.Wood.Base, (0.22, 0.8), (0.78, 0.8), (0.78, 0.88), (0.22, 0.88));
        s.Shape(Glass, (0.3, 0.2), (0.7, 0.2), (0.54, 0.5), (0.7, 0.8), (0.3, 0.8), (0.46, 0.5));
        s.Shape(ramp, (0.36, 0.28), (0.64, 0.28), (0.52, 0.46), (0.48, 0.46));
        s.Shape(ramp, (0.5, 0.58), (0.66, 0.78), (0.34, 0.78));
        s.Stroke(0.5, 0.48, 0.5, 0.66, 0.03, ramp.Light);
    }

    // Experience charms: a paper talisman with its multiplier written on it.
    private static void Charm(Sketch s, Item item)
    {
        s.Shape(Ramp.From("#f0d060"), (0.2, 0.1), (0.8, 0.1), (0.8, 0.86), (0.5, 0.78), (0.2, 0.86));
        s.Ring(0.5, 0.3, 0.12, 0.12, 0.04, Red.Shadow);
        // The multiplier as the name gives it ("x1.5", "x2"); the "x" is dropped when it would not fit.
        var at = item.Name.LastIndexOf('x');
        // Takes everything from the last lowercase x to the end of the name, so the multiplier has
        // to come last there: a name ending in "x1.5" gives "x1.5". A name without an x leaves
        // nothing to write.
        var mult = at >= 0 ? item.Name[at..] : "";
        // The talisman is 0.6 × 32, about 19 pixels wide, so 18 is what the text can fill.
        if (PixelFont.Measure(mult) > 18) mult = mult.TrimStart('x');
        // Measured again because the trim above may have shortened the text; half of this width,
        // rounded down, is subtracted from column 16 to centre it.
        var w = PixelFont.Measure(mult);
        PixelFont.Draw(s.Canvas, mult, 16 - w / 2, 15, Red.Deep);
    }

    private static void Shield(Sketch s, Ramp ramp)
    {
        s.Shape(ramp, (0.18, 0.16), (0.5, 0.1), (0.82, 0.16), (0.78, 0.56), (0.5, 0.88), (0.22, 0.56));
        s.Shape(Palette.Gold, (0.34, 0.26), (0.5, 0.22), (0.66, 0.26), (0.63, 0.52), (0.5, 0.7), (0.37, 0.52));
        s.Stroke(0.5, 0.26, 0.5, 0.66, 0.04, Palette.Gold.Shadow);
    }

    private static void BagCard(Sketch s)
    {
        s.Shape(Ramp.From("#4ac05a"), (0.16, 0.18), (0.84, 0.18), (0.84, 0.82), (0.16, 0.82));
        s.Blob(0.5, 0.56, 0.2, 0.18, Palette.Wood, 0.3);
        s.Stroke(0.4, 0.38, 0.6, 0.38, 0.06, Palette.Wood.Deep);
        PixelFont.Draw(s.Canvas, "+", 21, 7, Palette.EyeWhite, 1, Palette.Ink);
    }

    private static void Speaker(Sketch s)
    {
        var body = Ramp.From("#e8583a");
        s.Shape(body, (0.16, 0.4), (0.36, 0.4), (0.72, 0.18), (0.72, 0.82), (0.36, 0.6), (0.16, 0.6));
        s.Blob(0.74, 0.5, 0.06, 0.32, Palette.Silver, 0.4);
        s.Flat(Palette.Silver.Shadow, (0.3, 0.6), (0.4, 0.6), (0.44, 0.8), (0.34, 0.8));
        s.Ring(0.78, 0.5, 0.16, 0.3, 0.03, Palette.Gold.Light);
    }

    private static void GiftBox(Sketch s)
    {
        var box = Ramp.From("#e84a6a");
        s.Shape(box, (0.18, 0.42), (0.82, 0.42), (0.8, 0.86), (0.2, 0.86));
        s.Shape(Ramp.From(box.Light), (0.14, 0.32), (0.86, 0.32), (0.86, 0.46), (0.14, 0.46));
        // Drawn after the lid so that the ribbon runs unbroken from 0.32 to 0.86 across lid and
        // box.
        s.Flat(Palette.Gold.Base, (0.45, 0.32), (0.55, 0.32), (0.55, 0.86), (0.45, 0.86));
        s.Blob(0.38, 0.24, 0.12, 0.08, Palette.Gold, 0.4);
        s.Blob(0.62, 0.24, 0.12, 0.08, Palette.Gold, 0.4);
        s.Blob(0.5, 0.28, 0.05, 0.05, Palette.Gold, 0.6);
    }

    private static void Chest(Sketch s)
    {
        s.Shape(Palette.Wood, (0.12, 0.46), (0.88, 0.46), (0.86, 0.86), (0.14, 0.86));
        s.Blob(0.5, 0.44, 0.38, 0.2, Palette.Wood, 0.3);
        s.Flat(Palette.Gold.Base, (0.12, 0.46), (0.88, 0.46), (0.88, 0.52), (0.12, 0.52));
        s.Flat(Palette.Gold.Base, (0.44, 0.46), (0.56, 0.46), (0.56, 0.64), (0.44, 0.64));
        s.Dot(0.5, 0.56, Palette.Ink);
    }

    private static void Medal(Sketch s)
    {
        s.Flat(Red.Base, (0.3, 0.08), (0.44, 0.08), (0.56, 0.44), (0.42, 0.44));
        s.Flat(Blue.Base, (0.7, 0.08), (0.56, 0.08), (0.44, 0.44), (0.58, 0.44));
        s.Blob(0.5, 0.62, 0.22, 0.22, Palette.Gold, 0.3);
        s.Ring(0.5, 0.62, 0.15, 0.15, 0.03, Palette.Gold.Shadow);
        s.Dot(0.5, 0.62, Palette.Gold.Highlight);
    }

    private static void PictureCard(Sketch s, int grade)
    {
        // Stars count from one and Tiers from zero, so one star gives silver and five give orange;
        // Math.Min holds higher counts at index 4. The star count has to be at least 1 for a grade
        // that is not divine. A divine grade skips the lookup and takes gold.
        var frame = Grades.Divine(grade) ? Palette.Gold : Ramp.From(Tiers[Math.Min(4, Grades.Stars(grade) - 1)].Base);
        s.Shape(frame, (0.16, 0.1), (0.84, 0.1), (0.84, 0.9), (0.16, 0.9));
        s.Shape(Ramp.From("#9ad0f0"), (0.24, 0.18), (0.76, 0.18), (0.76, 0.7), (0.24, 0.7));
        s.Flat(Ramp.From("#6ab04a").Base, (0.24, 0.58), (0.76, 0.54), (0.76, 0.7), (0.24, 0.7));
        // A creature in silhouette: who it is shows once it is collected.
        s.Blob(0.48, 0.5, 0.14, 0.1, Ramp.From("#3a3050"), 0.8);
        s.Blob(0.6, 0.38, 0.08, 0.08, Ramp.From("#3a3050"), 0.8);
        s.Flat(Palette.Parchment.Light, (0.24, 0.74), (0.76, 0.74), (0.76, 0.84), (0.24, 0.84));
    }

    private static void Leaf(Sketch s)
    {
        var leaf = Ramp.From("#5ab84a");
        s.Shape(leaf, (0.18, 0.82), (0.22, 0.42), (0.5, 0.16), (0.86, 0.14), (0.78, 0.5), (0.5, 0.78));
        s.Stroke(0.2, 0.8, 0.74, 0.24, 0.04, leaf.Shadow);
    }

    private static void Candle(Sketch s)
    {
        s.Shape(Ramp.From("#d8d0e8"), (0.36, 0.4), (0.64, 0.4), (0.64, 0.86), (0.36, 0.86));
        s.Shape(Ramp.From("#7af0c0"), (0.5, 0.08), (0.6, 0.3), (0.5, 0.38), (0.4, 0.3));
        s.Oval(0.44, 0.56, 0.03, 0.1, Palette.EyeWhite);
    }

    private static void Badge(Sketch s)
    {
        s.Shape(Ramp.From("#7a5aa0"), (0.5, 0.1), (0.86, 0.3), (0.78, 0.74), (0.5, 0.9), (0.22, 0.74), (0.14, 0.3));
        s.Blob(0.5, 0.48, 0.16, 0.16, Palette.Silver, 0.4);
        s.Dot(0.45, 0.46, Palette.Ink); s.Dot(0.55, 0.46, Palette.Ink);
    }

    private static void Feather(Sketch s)
    {
        var f = Ramp.From("#7ad0f0");
        s.Shape(f, (0.24, 0.84), (0.3, 0.5), (0.56, 0.2), (0.84, 0.1), (0.72, 0.42), (0.44, 0.7));
        s.Stroke(0.2, 0.9, 0.78, 0.16, 0.035, Palette.EyeWhite);
    }

    /// <summary>
    /// Also the picture for kinds that have no case in Paint, so a change here shows on those items
    /// too.
    /// </summary>
    private static void SandBag(Sketch s)
    {
        s.Blob(0.5, 0.6, 0.3, 0.26, Ramp.From("#c8a060"), 0.3);
        s.Shape(Ramp.From("#c8a060"), (0.36, 0.2), (0.64, 0.2), (0.58, 0.38), (0.42, 0.38));
        s.Stroke(0.38, 0.37, 0.62, 0.37, 0.05, Red.Base);
        s.Oval(0.5, 0.2, 0.14, 0.05, Palette.Gold.Light);
    }

    private static void WindStone(Sketch s)
    {
        s.Blob(0.5, 0.56, 0.3, 0.28, Ramp.From("#7ab8c8"), 0.25);
        for (var i = 0; i < 2; i++) s.Stroke(0.3, 0.46 + i * 0.14, 0.7, 0.42 + i * 0.14, 0.04, Palette.EyeWhite);
    }

    private static void Flower(Sketch s)
    {
        var petal = Ramp.From("#c07af0");
        for (var i = 0; i < 5; i++)
        {
            // Petals are spread 72 degrees apart. Subtracting a quarter turn puts the first one
            // straight up, at (0.5, 0.26), because y grows downwards. Dividing by 5.0 and not 5
            // matters: whole-number division would give 0 for each petal and stack them in one
            // place.
            var a = i / 5.0 * 2 * Math.PI - Math.PI / 2;
            s.Blob(0.5 + Math.Cos(a) * 0.2, 0.46 + Math.Sin(a) * 0.2, 0.14, 0.13, petal, 0.35);
        }
        s.Blob(0.5, 0.46, 0.1, 0.1, Palette.Gold, 0.4);
        s.Stroke(0.5, 0.62, 0.46, 0.9, 0.05, Ramp.From("#4a9a3a").Base);
    }

    private static void Amulet(Sketch s)
    {
        s.Ring(0.5, 0.32, 0.2, 0.22, 0.035, Palette.Gold.Shadow);
        s.Blob(0.5, 0.64, 0.22, 0.22, Palette.Gold, 0.3);
        s.Blob(0.5, 0.64, 0.1, 0.1, Ramp.From("#3ac0a0"), 0.4);
    }

    private static void Gear(Sketch s)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart, are centred on the rim at radius 0.3. The disc drawn
            // afterwards has the same radius and hides their inner halves, which leaves bumps of
            // about 0.08, or two to three pixels.
            var a = i / 8.0 * 2 * Math.PI;
            s.Blob(0.5 + Math.Cos(a) * 0.3, 0.5 + Math.Sin(a) * 0.3, 0.08, 0.08, Palette.Silver, 0.3);
        }
        s.Blob(0.5, 0.5, 0.3, 0.3, Palette.Silver, 0.25);
        s.Blob(0.5, 0.5, 0.1, 0.1, Ramp.From("#3a3a4a"), 0.5);
    }

    private static void Map(Sketch s)
    {
        s.Shape(Paper, (0.14, 0.2), (0.86, 0.16), (0.84, 0.82), (0.16, 0.86));
        s.Stroke(0.24, 0.7, 0.44, 0.48, 0.03, Palette.Wood.Shadow);
        s.Stroke(0.44, 0.48, 0.62, 0.56, 0.03, Palette.Wood.Shadow);
        s.Stroke(0.62, 0.34, 0.74, 0.46, 0.05, Red.Base);
        s.Stroke(0.74, 0.34, 0.62, 0.46, 0.05, Red.Base);
    }

    /// <summary>
    /// Writes a centred row of small stars directly into the finished icon, and nothing when the
    /// count is 0. Each star is five pixels wide and they stand five apart, so neighbours touch
    /// without overlapping. They occupy rows 27 to 31, the last five of the icon.
    /// </summary>
    private static void Stars(Canvas icon, int count, bool divine)
    {
        var colour = divine ? Rgba.Hex("#ff7a4a") : Palette.Gold.Light;
        // For three stars, (15 - 1) / 2 is 7, so x0 is 9 and the centres fall on columns 10, 15
        // and 20. Six stars are the most that fit: their edges run from column 1 to 30, while a
        // row of seven would begin left of column 0.
        var x0 = 16 - (count * 5 - 1) / 2;
        for (var i = 0; i < count; i++)
        {
            var x = x0 + i * 5 + 1;
            foreach (var (dx, dy) in new[] { (0, -1), (-1, 0), (0, 0), (1, 0), (0, 1) })
                icon[x + dx, 29 + dy] = colour;
            // The eight pixels around the plus form its dark edge. Solid drawing, with alpha 200
            // or more, is left as it is; faint glow or shadow, drawn with alphas of 120 and 80, is
            // replaced, so the star keeps a clear outline there.
            foreach (var (dx, dy) in new[] { (0, -2), (-2, 0), (2, 0), (0, 2), (-1, -1), (1, -1), (-1, 1), (1, 1) })
                if (icon[x + dx, 29 + dy].A < 200) icon[x + dx, 29 + dy] = Palette.Outline;
        }
    }
}
