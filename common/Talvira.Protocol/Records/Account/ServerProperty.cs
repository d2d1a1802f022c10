namespace Talvira.Protocol;

/// <summary>A game server in the server list.</summary>
public class ServerProperty
{
    /// <summary>The server id; later requests carry it as the server-id parameter.</summary>
    public int ID;

    /// <summary>The address as the list gives it; kept, not used to connect.</summary>
    public string? IP;

    /// <summary>Shown on the server button.</summary>
    public string? Name;

    public int Count;
}
