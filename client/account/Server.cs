namespace Talvira.Client.Account;

/// <summary>One server button: the listed server's fields and the label that shows its name.</summary>
public sealed class Server : Component
{
    public int ID;
    public string? IP;
    /// <summary>The world's name as listed (the object keeps its own name).</summary>
    public new string? Name;
    public int Count;
    public Text? text;

    public void Fill(Talvira.Protocol.ServerProperty server)
    {
        ID = server.ID;
        IP = server.IP;
        Name = server.Name;
        Count = server.Count;
        if (text is not null) text.Content = server.Name ?? "";
        GameObject.SetActive(true);
    }
}
