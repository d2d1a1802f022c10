namespace Talvira.Protocol;

/// <summary>
/// What a selection (and every resume) gives the client to take its character back after a dropped connection:
/// a secret token, good once, and how long the server keeps the character waiting after a drop.
/// </summary>
public class ResumeTicket
{
    public string? Token;

    /// <summary>The grace period in seconds: after a drop the character waits this long for its resume.</summary>
    public int Seconds;
}
