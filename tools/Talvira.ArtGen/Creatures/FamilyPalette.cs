using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>The colours of a family: the body colours its species choose from, the belly, the accents and the eyes.</summary>
public sealed record FamilyPalette(Rgba[] Bodies, Rgba Belly, Rgba[] Accents, Rgba Iris)
{
    private static Rgba[] H(params string[] hex) => hex.Select(Rgba.Hex).ToArray();

    public static FamilyPalette For(HePokes family) => family switch
    {
        // The undying: old bone, grave stone, dusk violet and ghost teal, lit by spectral green and violet.
        HePokes.BatTu => new(H("#d8cfb4", "#7a7690", "#6a5a8a", "#5e8a90"), Rgba.Hex("#ece4cc"), H("#7affc0", "#c08aff", "#ffd25a"), Rgba.Hex("#3affb0")),
        // Leafy greens with flowers in pink, yellow and violet.
        HePokes.ThucVat => new(H("#5fae4e", "#8cc45a", "#3f9a6a", "#a9b84a"), Rgba.Hex("#e8f0b0"), H("#ff7fa8", "#ffd84a", "#b889ff", "#ff8a4a"), Rgba.Hex("#3b6b2a")),
        // Blue, red, teal and golden scales over cream bellies.
        HePokes.Rong => new(H("#3f7fd0", "#d0503f", "#2fae8a", "#e0a030"), Rgba.Hex("#f2dca0"), H("#ffd25a", "#ffffff", "#7af0ff"), Rgba.Hex("#d6a21c")),
        // Violets and crimsons with hellfire accents.
        HePokes.AcMa => new(H("#7a3fa0", "#a02f4a", "#4d428a", "#403550"), Rgba.Hex("#c8a0c8"), H("#ff5a3a", "#7aff6a", "#ffb03a"), Rgba.Hex("#ff3a3a")),
        // Fox orange, bark brown, sand, wolf grey and snow white.
        HePokes.DaThu => new(H("#d8884a", "#a07850", "#e4bc6c", "#8a8ca4", "#ece8de"), Rgba.Hex("#fbeed4"), H("#ffd25a", "#ff6a5a", "#5ac8ff"), Rgba.Hex("#5a3a1a")),
        // Sky blue, robin red, canary, parrot green and rose.
        HePokes.Chim => new(H("#4ab0e0", "#e06a4a", "#f0c040", "#5ec05e", "#e07ab0"), Rgba.Hex("#fff2d4"), H("#ff5a7a", "#5a6aff", "#ffd84a"), Rgba.Hex("#2a2a3a")),
        // Lime, amber, beetle blue, ladybird red and orchid.
        HePokes.Sau => new(H("#90c040", "#e0a030", "#4a80c8", "#cc4a4a", "#a070d0"), Rgba.Hex("#f4e8b0"), H("#ffe14a", "#7af0ff", "#ff7ad0"), Rgba.Hex("#1a3a2a")),
        // Pale blue, lavender, mint and moonlight gold.
        HePokes.LinhThe => new(H("#9ed4ff", "#cfa4ff", "#9ef2cc", "#ffe89a"), Rgba.Hex("#ffffff"), H("#ffffff", "#ff9af0", "#9af0ff"), Rgba.Hex("#4a4aa0")),
        _ => new(H("#b0a090"), Rgba.Hex("#f0e8d8"), H("#ffd25a"), Rgba.Hex("#303030")),
    };
}
