namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>
/// The pictures one screenshot test takes: a scratch folder of their own, the names by index, and
/// <see cref="Keep"/>, which checks that each was drawn and, with TALVIRA_UPDATE_SCREENS=1, copies them into
/// docs/screens. The folder goes when the test ends, whether it passed or not.
/// </summary>
public sealed class ScreenShots : IDisposable
{
    private readonly string[] _names;

    public ScreenShots(params string[] names)
    {
        _names = names;
        Folder = Directory.CreateTempSubdirectory("talvira-screens-").FullName;
    }

    public string Folder { get; }

    /// <summary>The file name of picture <paramref name="index"/>.</summary>
    public string this[int index] => _names[index];

    /// <summary>Where picture <paramref name="index"/> is written.</summary>
    public string PathOf(int index) => Path.Combine(Folder, _names[index]);

    public void Keep()
    {
        foreach (var name in _names)
        {
            var file = new FileInfo(Path.Combine(Folder, name));
            Assert.True(file.Exists && file.Length > 10_000, $"{name} is missing or blank");
        }
        if (Environment.GetEnvironmentVariable("TALVIRA_UPDATE_SCREENS") != "1")
            return;
        Directory.CreateDirectory(Repository.Screens);
        foreach (var name in _names)
            File.Copy(Path.Combine(Folder, name), Path.Combine(Repository.Screens, name), overwrite: true);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A picture still being written by a failed test's window: the system's temp cleaning takes it.
        }
    }
}
