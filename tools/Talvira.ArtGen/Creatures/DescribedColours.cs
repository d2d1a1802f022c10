using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>
/// The colours a species' description names, in the order it names them: "Sâu lá xanh mũm mĩm" is green,
/// "Mèo đen …, đôi mắt vàng" is black with yellow. Only plain colour words count (materials such as fire or
/// stone are the name's business), a few phrases settle what "xanh" means, "thức trắng" (to stay up all
/// night) names no colour, and "đốm X" (spots of X) only gives the accent. Only the first sentence is read:
/// the rest tells the family, the home and the fusion parents, whose names carry colours of their own.
/// </summary>
public sealed class DescribedColours
{
    private static readonly (string Words, string Colour)[] Phrases =
    [
        ("thức trắng", ""), ("lửa xanh", "#4ad8c0"), ("rồng xanh", "#3a9ad0"), ("xanh lá", "#5ab84a"), ("lá xanh", "#5ab84a"), ("xanh dương", "#3a7ad8"),
        ("xám bạc", "#a4abc4"), ("đỏ", "#c8303a"), ("xanh", "#5ab84a"), ("vàng", "#f0c030"), ("đen", "#3a3442"), ("trắng", "#f2f0ec"),
        ("nâu", "#8a5a34"), ("xám", "#8a8890"), ("bạc", "#c4cad8"), ("hồng", "#f09ac0"), ("tím", "#8a4ac0"), ("cam", "#f0883a"),
    ];

    public DescribedColours(string description)
    {
        var sentence = description.Split('.')[0];
        var words = sentence.Split([' ', ',', ';'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < words.Length; i++)
        {
            foreach (var (phrase, hex) in Phrases)
            {
                var parts = phrase.Split(' ');
                if (i + parts.Length > words.Length || !parts.Select((p, k) => string.Equals(words[i + k], p, StringComparison.OrdinalIgnoreCase)).All(x => x))
                {
                    continue;
                }

                i += parts.Length - 1;
                if (hex.Length == 0)
                {
                    break;
                }

                var colour = Rgba.Hex(hex);
                var spots = i - parts.Length >= 0 && string.Equals(words[i - parts.Length], "đốm", StringComparison.OrdinalIgnoreCase);
                if (!spots && Body is null) Body = colour;
                else if (colour != Body) Accent ??= colour;
                break;
            }
        }
    }

    /// <summary>The first colour named, the body's.</summary>
    public Rgba? Body { get; }

    /// <summary>The next different colour named (or the colour of the spots), the accents'.</summary>
    public Rgba? Accent { get; }
}
