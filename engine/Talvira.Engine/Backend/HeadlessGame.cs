using System.Diagnostics;
using System.Numerics;
using Talvira.Engine.UI;

namespace Talvira.Engine;

/// <summary>
/// A host on the headless backend with a clock stepped by hand: <see cref="RunFrames"/> and
/// <see cref="Advance"/> run frames of 1/60 s, and the input helpers queue what a player would do.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameTime = 1f / 60;
    private readonly ManualTimeProvider wallClock = new();

    public HeadlessGame(string? contentRoot = null, int seed = 1, IGameLog? log = null)
    {
        Backend = new HeadlessBackend();
        Log = log ?? new MemoryLog();
        Host = new GameHost(Backend, new GameHostOptions { ContentRoot = contentRoot, Seed = seed, WallClock = wallClock, Log = Log });
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public IGameLog Log { get; }

    /// <summary>The texts drawn in the last frame, in drawing order.</summary>
    public IEnumerable<string> VisibleTexts => Backend.Recorder.Texts.Select(t => t.Text);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (the last frame may be shorter).</summary>
    public void Advance(double seconds)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var dt = (float)Math.Min(FrameTime, left);
            Frame(dt);
            left -= dt;
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, letting real time pass between frames (for work on
    /// other threads, such as the network); false when <paramref name="timeout"/> passes first.
    /// </summary>
    public async Task<bool> RunUntilAsync(Func<bool> condition, TimeSpan timeout, CancellationToken cancel = default)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > timeout) return false;
            Frame();
            await Task.Delay(1, cancel).ConfigureAwait(false);
        }
        return true;
    }

    private void Frame(float dt = FrameTime)
    {
        wallClock.Advance(TimeSpan.FromSeconds(dt));
        Host.Step(dt);
    }

    public void PressKey(Key key) => Backend.Enqueue(i => i.SetKey(key, true));
    public void ReleaseKey(Key key) => Backend.Enqueue(i => i.SetKey(key, false));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
        RunFrames(2);
    }

    /// <summary>Types text (one frame) as the keyboard delivers it.</summary>
    public void Type(string text) => Backend.Enqueue(i => i.AddText(text));

    public void PointerDown(Vector2 virtualPoint) => Backend.Enqueue(i => i.SetPointer(virtualPoint, true));
    public void PointerUp(Vector2 virtualPoint) => Backend.Enqueue(i => i.SetPointer(virtualPoint, false));
    public void PointerMove(Vector2 virtualPoint) => Backend.Enqueue(i => i.SetPointer(virtualPoint, i.PointerHeld));
    public void Scroll(Vector2 virtualPoint, float wheel) => Backend.Enqueue(i => { i.SetPointer(virtualPoint, i.PointerHeld); i.AddScroll(wheel); });
    public void SetClipboard(string text) => Host.Input.Clipboard = () => text;
    public void SetGamepad(PadButton button, bool down) => Backend.Enqueue(i => i.SetGamepad(button, down));

    /// <summary>Touches a point and lets go (press, release; the frames run).</summary>
    public void Tap(Vector2 virtualPoint)
    {
        PointerDown(virtualPoint);
        PointerUp(virtualPoint);
        RunFrames(2);
    }

    /// <summary>Taps the centre of an element as laid out in the last frame (run a frame first after building UI).</summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' has no RectTransform.");
        Tap(rect.ScreenRect.Center);
    }
}
