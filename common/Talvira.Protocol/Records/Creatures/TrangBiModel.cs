namespace Talvira.Protocol;

/// <summary>An equipment piece; declared for the server, never read by the client.</summary>
public class TrangBiModel
{
    public string? Name;
    public string? ViTri;
}
