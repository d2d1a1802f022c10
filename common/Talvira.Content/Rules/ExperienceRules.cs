namespace Talvira.Content.Rules;

/// <summary>
/// Experience per level (<c>rules/experience.json</c>). Both curves have the shape (A·L + B)·L: the
/// experience a character or creature of level L needs for the next level. The character curve is the
/// one the client's level-up and experience bar use.
/// </summary>
public sealed class ExperienceRules
{
    public Curve Character = new();
    public Curve Poke = new();

    /// <summary>Highest character level.</summary>
    public int CharacterLevelMax;

    /// <summary>Experience a character of <paramref name="level"/> needs for the next level.</summary>
    public int CharacterThreshold(int level) => Character.Threshold(level);

    /// <summary>The <c>MaxExp</c> of a creature of <paramref name="level"/>.</summary>
    public int PokeMaxExp(int level) => Poke.Threshold(level);

    public sealed class Curve
    {
        public int A;
        public int B;

        // Single precision, as the client computes the character threshold.
        public int Threshold(int level) => (int)(((float)A * level + B) * level);
    }
}
