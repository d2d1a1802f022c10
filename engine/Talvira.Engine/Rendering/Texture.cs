namespace Talvira.Engine;

/// <summary>
/// A picture loaded from content. Its size is known on every backend (the headless one reads the PNG header),
/// so layout works without a GPU. The window backend keeps its GPU handle in <see cref="Native"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The file path the texture was loaded from.</summary>
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend data (the GPU texture); set by the backend that draws it.</summary>
    public object? Native { get; set; }

    public override string ToString() => $"{Path} {Width}x{Height}";
}
