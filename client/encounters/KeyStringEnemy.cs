namespace Talvira.Client.Encounters;

/// <summary>The status words of a map enemy, as the server keeps them.</summary>
public static class KeyStringEnemy
{
    /// <summary>Free: visible, can be touched.</summary>
    public const string None = "None";

    /// <summary>In a battle: hidden, cannot be touched.</summary>
    public const string ComBat = "ComBat";

    public const string Die = "Die";
}
