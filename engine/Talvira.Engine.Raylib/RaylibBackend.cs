using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Talvira.Engine.Raylib;

/// <summary>
/// The window backend: draws the virtual screen letterboxed into the window (text is rasterised at the
/// window's pixel size, pictures with nearest-neighbour filtering), reads keyboard, mouse, touch and gamepad.
/// Create it after the window is open.
/// </summary>
public sealed class RaylibBackend : IBackend, IRenderer, ITextMeasurer, IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeys();
    private readonly FontCache fonts;
    /// <summary>
    /// Clips in virtual pixels, each already cut to the one beneath it, so the top entry alone is
    /// the effective clip.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    private readonly List<Texture2D> loaded = [];
    /// <summary>
    /// Starts at 1 so text can be measured before the first BeginDraw, where MeasureWidth divides
    /// by it.
    /// </summary>
    private float scale = 1;
    private Vector2 offset;

    public RaylibBackend(string fontFolder, IGameLog log) => fonts = new FontCache(fontFolder, log);

    public IRenderer Renderer => this;
    public ITextMeasurer TextMeasurer => this;
    public (int Width, int Height) WindowSize => (GetScreenWidth(), GetScreenHeight());

    public (int Width, int Height) ReadTextureSize(string path) => PngHeader.ReadSize(path);

    public void PollInput(InputState input)
    {
        foreach (var (rl, key) in Keys)
        {
            input.SetKey(key, IsKeyDown(rl));
            if (IsKeyPressedRepeat(rl)) input.Repeat(key);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            input.AddText(char.ConvertFromUtf32(c));
        input.Clipboard = () => GetClipboardText_();

        var (w, h) = WindowSize;
        var touching = GetTouchPointCount() > 0;
        var point = touching ? GetTouchPosition(0) : GetMousePosition();
        input.SetPointer(VirtualScreen.WindowToVirtual(point, w, h), touching || IsMouseButtonDown(MouseButton.Left));
        input.AddScroll(GetMouseWheelMove());

        var pad = IsGamepadAvailable(0);
        bool Button(GamepadButton b) => pad && IsGamepadButtonDown(0, b);
        float Axis(GamepadAxis a) => pad ? GetGamepadAxisMovement(0, a) : 0;
        input.SetGamepad(PadButton.Up, Button(GamepadButton.LeftFaceUp) || Axis(GamepadAxis.LeftY) < -0.5f);
        input.SetGamepad(PadButton.Down, Button(GamepadButton.LeftFaceDown) || Axis(GamepadAxis.LeftY) > 0.5f);
        input.SetGamepad(PadButton.Left, Button(GamepadButton.LeftFaceLeft) || Axis(GamepadAxis.LeftX) < -0.5f);
        input.SetGamepad(PadButton.Right, Button(GamepadButton.LeftFaceRight) || Axis(GamepadAxis.LeftX) > 0.5f);
        input.SetGamepad(PadButton.Ok, Button(GamepadButton.RightFaceDown));
        input.SetGamepad(PadButton.Back, Button(GamepadButton.RightFaceRight));
        input.SetGamepad(PadButton.Chat, Button(GamepadButton.MiddleLeft));
    }

    public void BeginDraw()
    {
        // Refitted every frame because the window can be resized between frames.
        var (w, h) = WindowSize;
        (scale, offset) = VirtualScreen.Fit(w, h);
        BeginDrawing();
        ClearBackground(RlColor.Black);
        // Drops clips left over from the last frame, then clips to the virtual screen. The black
        // clear comes before that clip so it also covers the letterbox bars.
        clips.Clear();
        PushClip(VirtualScreen.Bounds);
    }

    public void EndDraw(string? screenshotPath)
    {
        // Matches the push in BeginDraw; with balanced clips the stack is now empty and scissoring
        // ends.
        PopClip();
        if (screenshotPath is not null)
        {
            // Flush what is batched so the capture holds the whole frame, before the buffers swap.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(screenshotPath)!);
            ExportImage(image, screenshotPath);
            UnloadImage(image);
        }
        EndDrawing();
    }

    public void DrawSprite(Texture texture, RectF source, RectF destination, Color tint, bool flipX = false, bool flipY = false)
    {
        // The GPU handle is cached on the texture itself, so the file is loaded only on the first
        // draw; the copy in loaded lets Dispose free it.
        if (texture.Native is not Texture2D gpu)
        {
            gpu = LoadTexture(texture.Path);
            SetTextureFilter(gpu, TextureFilter.Point);
            texture.Native = gpu;
            loaded.Add(gpu);
        }
        // Raylib mirrors a picture drawn from a source rectangle of negative width or height.
        var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        DrawTexturePro(gpu, src, ToWindow(destination), Vector2.Zero, 0, Convert(tint));
    }

    public void DrawRectangle(RectF rectangle, Color color) => DrawRectangleRec(ToWindow(rectangle), Convert(color));

    public void DrawText(string text, Vector2 position, float size, bool bold, Color color, Color? shadow = null)
    {
        var pixelSize = (int)MathF.Round(size * scale);
        var p = offset + (position + new Vector2(0, size * 0.1f)) * scale;
        var at = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
        var font = fonts.Get(bold, pixelSize, out var white);
        // Rectangles are drawn from the white block of the atlas text last came from, so they batch with it.
        if (white.Width > 0 && GetShapesTexture().Id != font.Texture.Id) SetShapesTexture(font.Texture, white);
        if (shadow is { } under) DrawTextEx(font, text, at + new Vector2(MathF.Max(1, MathF.Round(scale)), MathF.Max(1, MathF.Round(scale))), pixelSize, 0, Convert(under));
        DrawTextEx(font, text, at, pixelSize, 0, Convert(color));
    }

    public float MeasureWidth(string text, float size, bool bold)
    {
        var pixelSize = (int)MathF.Round(size * scale);
        return MeasureTextEx(fonts.Get(bold, pixelSize, out _), text, pixelSize, 0).X / scale;
    }

    // Raylib scales a font so that ascent to descent spans the pixel size; a line adds 20% of leading,
    // split above and below so a single line centres on its box.
    public float LineHeight(float size) => size * 1.2f;

    public void PushClip(RectF rectangle)
    {
        var clip = clips.Count == 0 ? rectangle : clips.Peek().Intersect(rectangle);
        // A clip equal to the one in force (a camera over the whole screen) changes nothing; setting it again
        // would only end raylib's batch early.
        var same = clips.Count > 0 && clips.Peek() == clip;
        clips.Push(clip);
        if (!same) ApplyClip(clip);
    }

    public void PopClip()
    {
        var left = clips.Pop();
        if (clips.Count > 0)
        {
            if (clips.Peek() != left) ApplyClip(clips.Peek());
        }
        else
        {
            EndScissorMode();
        }
    }

    private void ApplyClip(RectF clip)
    {
        var r = ToWindow(clip);
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// At scale 2 and offset (0, 60), virtual point (10, 20) lands on window pixel (20, 100).
    /// </summary>
    private Rectangle ToWindow(RectF r) => new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    private static RlColor Convert(Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        // Back to raylib's own white texture before the atlases go.
        SetShapesTexture(default, default);
        foreach (var t in loaded) UnloadTexture(t);
        loaded.Clear();
        fonts.Dispose();
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Maps letters by their distance from A, so both enums must list A to Z consecutively:
        // Key.C is 2 past Key.A and gives KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((KeyboardKey.A + (k - Key.A), k));
        list.AddRange([
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.F12, Key.F12),
        ]);
        return [.. list];
    }
}
