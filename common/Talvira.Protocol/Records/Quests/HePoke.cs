namespace Talvira.Protocol;

/// <summary>One species of a collection family.</summary>
public class HePoke
{
    public string? ID;

    /// <summary>1 once activated in the collection, 0 otherwise.</summary>
    public int Status;
}
