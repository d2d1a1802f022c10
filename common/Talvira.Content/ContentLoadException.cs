namespace Talvira.Content;

/// <summary>A content file that cannot be used; the message names the file and what is wrong in it.</summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    /// <summary>The file (or other source) that failed.</summary>
    public string File { get; }
}
