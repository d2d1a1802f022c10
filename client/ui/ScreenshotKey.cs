using System.Globalization;
using Talvira.Client.Platform;

namespace Talvira.Client.UI;

/// <summary>
/// F12 saves what the window shows as one PNG in the player's pictures folder (or the game's data folder)
/// and says where for a few seconds at the bottom of the screen.
/// </summary>
public sealed class ScreenshotKey : Component
{
    public const double NoteSeconds = 4;
    public const string SavedText = "Đã lưu ảnh chụp màn hình: {0}";

    public Text? note;
    private Routine? hiding;

    protected override void Update()
    {
        if (!Host.Input.WasPressed(Key.F12)) return;
        var name = "talvira-" + Host.Clock.Now.ToLocalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        var path = Path.Combine(DevicePrefs.Current.Pictures, name);
        Host.RequestScreenshot(path, () => Saved(path));
    }

    private void Saved(string path)
    {
        if (note is null) return;
        note.Content = string.Format(CultureInfo.InvariantCulture, SavedText, Shorter(path));
        note.Transform.Parent!.GameObject.SetActive(true);
        hiding?.Stop();
        hiding = After(NoteSeconds, () => note.Transform.Parent!.GameObject.SetActive(false));
    }

    // The home folder as "~", so the note stays short.
    private static string Shorter(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
