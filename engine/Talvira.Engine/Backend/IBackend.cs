namespace Talvira.Engine;

/// <summary>
/// What runs a host: it reads input, measures text, knows texture sizes and draws. The window backend does this
/// with Raylib; the headless backend without a GPU.
/// </summary>
public interface IBackend
{
    IRenderer Renderer { get; }
    ITextMeasurer TextMeasurer { get; }

    /// <summary>The drawable size of the window in pixels.</summary>
    (int Width, int Height) WindowSize { get; }

    (int Width, int Height) ReadTextureSize(string path);

    /// <summary>Fills this frame's input (pointer already in virtual pixels).</summary>
    void PollInput(InputState input);

    void BeginDraw();

    /// <summary>Finishes the frame; when <paramref name="screenshotPath"/> is set, saves what was drawn as a PNG first.</summary>
    void EndDraw(string? screenshotPath);
}
