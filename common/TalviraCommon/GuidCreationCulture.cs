namespace TalviraCommon;

/// <summary>How <see cref="Utils.NewGuidInt32"/> makes a fresh identifier.</summary>
public enum GuidCreationCulture
{
    /// <summary>The last four bytes of a random GUID, redrawn until non-negative.</summary>
    SplitGuid = 0,

    /// <summary>The current UTC millisecond mixed with one process-wide generator.</summary>
    Utc = 1,
}
