namespace Talvira.Content.Rules;

/// <summary>What founding a guild takes and what a guild may be called; the client checks them first, the server decides.</summary>
public static class GuildRules
{
    public const int MinimumLevel = 50;
    public const int MinimumHonour = 5000;
    public const int FoundingFee = 2500;

    /// <summary>The name that stands for "no guild" in character records.</summary>
    public const string None = "None";

    public const int Member = 0;
    public const int Elite = 1;
    public const int Vice = 2;
    public const int Leader = 3;

    /// <summary>
    /// 3 to 16 letters, digits and single inner spaces, not "None" in any case: letters and digits only, so a guild
    /// name can carry no markup into the labels over its members.
    /// </summary>
    public static bool IsValidName(string? name) =>
        name is { Length: >= 3 and <= 16 } && name == name.Trim() && !name.Contains("  ", StringComparison.Ordinal)
        && name.All(c => c == ' ' || char.IsLetterOrDigit(c)) && !string.Equals(name, None, StringComparison.OrdinalIgnoreCase);

    /// <summary>Names are unique per world without regard to case.</summary>
    public static string Key(string name) => name.ToUpperInvariant();
}
