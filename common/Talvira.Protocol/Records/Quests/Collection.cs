namespace Talvira.Protocol;

/// <summary>One creature family of the collection.</summary>
public class Collection
{
    /// <summary>Matched against the family names of the catalogue.</summary>
    public string? HePokeName;

    /// <summary>The species of the family, nested directly.</summary>
    public List<HePoke>? Hepoke;
}
