namespace Talvira.Engine;

/// <summary>
/// The game's resources: templates registered by path and instantiated as "name(Clone)", text files and
/// textures read from the content folder (paths relative to it, with '/' separators). Paths that would leave
/// the content folder are refused.
/// </summary>
public sealed class Resources
{
    private readonly GameHost host;
    private readonly Dictionary<string, Action<GameObject>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Func<string, (int Width, int Height)> readSize;

    internal Resources(GameHost host, string contentRoot, Func<string, (int, int)> readSize)
    {
        this.host = host;
        ContentRoot = Path.GetFullPath(contentRoot);
        this.readSize = readSize;
    }

    public string ContentRoot { get; }

    /// <summary>Registers a template: <paramref name="build"/> fills a fresh object named after the path's last part.</summary>
    public void RegisterTemplate(string path, Action<GameObject> build) => templates[path] = build;

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>Makes an object from a template, named "name(Clone)", under <paramref name="parent"/> (or in the active scene).</summary>
    public GameObject Instantiate(string path, Transform? parent = null)
    {
        if (!templates.TryGetValue(path, out var build)) throw new KeyNotFoundException($"No template is registered at '{path}'.");
        var name = path[(path.LastIndexOf('/') + 1)..];
        var obj = new GameObject(host, name + "(Clone)", parent);
        build(obj);
        return obj;
    }

    /// <summary>The full path of a content file, or an error if the path leaves the content folder.</summary>
    public string FullPath(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(ContentRoot, relativePath));
        var root = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw new ArgumentException($"'{relativePath}' is outside the content folder.", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    public string LoadText(string relativePath) => File.ReadAllText(FullPath(relativePath));

    /// <summary>Loads a PNG once; later calls return the same texture.</summary>
    public Texture LoadTexture(string relativePath)
    {
        if (textures.TryGetValue(relativePath, out var cached)) return cached;
        var full = FullPath(relativePath);
        var (w, h) = readSize(full);
        var texture = new Texture(full, w, h);
        textures[relativePath] = texture;
        return texture;
    }

    /// <summary>Finds the content folder: TALVIRA_CONTENT, else a "content" folder next to the program, else above the working folder.</summary>
    public static string FindContentRoot()
    {
        if (Environment.GetEnvironmentVariable("TALVIRA_CONTENT") is { Length: > 0 } fromEnv) return fromEnv;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        return beside;
    }
}
