namespace Talvira.Pixels;

/// <summary>How a shape picks the colour of each pixel it covers.</summary>
public delegate Rgba Paint(int x, int y);

/// <summary>
/// An RGBA picture with the drawing operations the art tools share. Origin top left, y down.
/// Shapes blend over what is there; nothing reads the clock or a global random source, so the
/// same calls always give the same pixels.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas must be at least 1×1, not {width}×{height}.");
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Rgba this[int x, int y]
    {
        get => Contains(x, y) ? _pixels[y * Width + x] : Rgba.Transparent;
        set { if (Contains(x, y)) _pixels[y * Width + x] = value; }
    }

    /// <summary>Blends a colour over the pixel; outside the canvas nothing happens.</summary>
    public void Plot(int x, int y, Rgba c)
    {
        if (!Contains(x, y) || c.A == 0) return;
        ref var p = ref _pixels[y * Width + x];
        p = c.Over(p);
    }

    /// <summary>Draws a colour only where the pixel is still fully transparent (for shadows and auras behind).</summary>
    public void PlotBehind(int x, int y, Rgba c)
    {
        if (!Contains(x, y) || c.A == 0) return;
        ref var p = ref _pixels[y * Width + x];
        p = p.Over(c);
    }

    public void Clear(Rgba c) => Array.Fill(_pixels, c);

    public void FillRect(int x, int y, int w, int h, Rgba c) => FillRect(x, y, w, h, (_, _) => c);

    public void FillRect(int x, int y, int w, int h, Paint paint)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
                Plot(i, j, paint(i, j));
    }

    public void StrokeRect(int x, int y, int w, int h, Rgba c)
    {
        FillRect(x, y, w, 1, c);
        FillRect(x, y + h - 1, w, 1, c);
        FillRect(x, y + 1, 1, h - 2, c);
        FillRect(x + w - 1, y + 1, 1, h - 2, c);
    }

    /// <summary>A one-pixel line (Bresenham), both ends included.</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            Plot(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A line of the given width, as a row of filled circles.</summary>
    public void ThickLine(double x0, double y0, double x1, double y1, double width, Paint paint)
    {
        var steps = Math.Max(1, (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) * 2));
        var r = width / 2;
        var covered = new HashSet<int>();
        for (var s = 0; s <= steps; s++)
        {
            var t = (double)s / steps;
            var cx = x0 + (x1 - x0) * t;
            var cy = y0 + (y1 - y0) * t;
            for (var j = (int)Math.Floor(cy - r); j <= (int)Math.Ceiling(cy + r); j++)
                for (var i = (int)Math.Floor(cx - r); i <= (int)Math.Ceiling(cx + r); i++)
                {
                    double px = i + 0.5 - cx, py = j + 0.5 - cy;
                    if (px * px + py * py <= r * r + 0.25 && Contains(i, j) && covered.Add(j * Width + i))
                        Plot(i, j, paint(i, j));
                }
        }
    }

    public void FillEllipse(double cx, double cy, double rx, double ry, Rgba c) => FillEllipse(cx, cy, rx, ry, (_, _) => c);

    /// <summary>Fills the pixels whose centres fall inside the ellipse.</summary>
    public void FillEllipse(double cx, double cy, double rx, double ry, Paint paint)
    {
        if (rx <= 0 || ry <= 0) return;
        for (var j = (int)Math.Floor(cy - ry); j <= (int)Math.Ceiling(cy + ry); j++)
            for (var i = (int)Math.Floor(cx - rx); i <= (int)Math.Ceiling(cx + rx); i++)
            {
                double dx = (i + 0.5 - cx) / rx, dy = (j + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1) Plot(i, j, paint(i, j));
            }
    }

    public void FillPolygon(IReadOnlyList<(double X, double Y)> points, Rgba c) => FillPolygon(points, (_, _) => c);

    /// <summary>Fills a polygon (even-odd rule), sampling at pixel centres.</summary>
    public void FillPolygon(IReadOnlyList<(double X, double Y)> points, Paint paint)
    {
        if (points.Count < 3) return;
        var minY = (int)Math.Floor(points.Min(p => p.Y));
        var maxY = (int)Math.Ceiling(points.Max(p => p.Y));
        var crossings = new List<double>();
        for (var j = Math.Max(0, minY); j <= Math.Min(Height - 1, maxY); j++)
        {
            var y = j + 0.5;
            crossings.Clear();
            for (var k = 0; k < points.Count; k++)
            {
                var a = points[k];
                var b = points[(k + 1) % points.Count];
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                    crossings.Add(a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var from = (int)Math.Ceiling(crossings[k] - 0.5);
                var to = (int)Math.Floor(crossings[k + 1] - 0.5);
                for (var i = from; i <= to; i++) Plot(i, j, paint(i, j));
            }
        }
    }

    /// <summary>
    /// Puts a one-pixel border on every transparent pixel that touches an opaque one (four neighbours),
    /// which gives sprites their dark outline.
    /// </summary>
    public void Outline(Rgba colour, byte solidAlpha = 128)
    {
        var edge = new List<int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (_pixels[y * Width + x].A >= solidAlpha) continue;
                if (Solid(x - 1, y) || Solid(x + 1, y) || Solid(x, y - 1) || Solid(x, y + 1))
                    edge.Add(y * Width + x);
            }
        foreach (var i in edge) _pixels[i] = colour.Over(_pixels[i]);

        bool Solid(int x, int y) => Contains(x, y) && _pixels[y * Width + x].A >= solidAlpha;
    }

    /// <summary>A soft oval shadow on the ground, dark in the middle and fading out; drawn behind what is there.</summary>
    public void SoftShadow(double cx, double cy, double rx, double ry, byte darkest = 110)
    {
        for (var j = (int)Math.Floor(cy - ry); j <= (int)Math.Ceiling(cy + ry); j++)
            for (var i = (int)Math.Floor(cx - rx); i <= (int)Math.Ceiling(cx + rx); i++)
            {
                double dx = (i + 0.5 - cx) / rx, dy = (j + 0.5 - cy) / ry;
                var d = dx * dx + dy * dy;
                if (d > 1) continue;
                var a = (byte)Math.Round(darkest * (1 - d) * (1 - d) + darkest * 0.25 * (1 - d));
                PlotBehind(i, j, new Rgba(24, 14, 36, Math.Min(darkest, a)));
            }
    }

    /// <summary>A glow of the given colour around opaque pixels, strongest close to them; drawn behind.</summary>
    public void Glow(Rgba colour, int radius)
    {
        var copy = (Rgba[])_pixels.Clone();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (copy[y * Width + x].A >= 128) continue;
                var best = double.MaxValue;
                for (var j = -radius; j <= radius; j++)
                    for (var i = -radius; i <= radius; i++)
                    {
                        int sx = x + i, sy = y + j;
                        if (!Contains(sx, sy) || copy[sy * Width + sx].A < 128) continue;
                        best = Math.Min(best, Math.Sqrt(i * i + j * j));
                    }
                if (best > radius) continue;
                var a = (byte)Math.Round(colour.A * (1 - best / (radius + 1)));
                PlotBehind(x, y, colour.WithAlpha(a));
            }
    }

    /// <summary>Draws another canvas at (x, y), blended, optionally mirrored left to right.</summary>
    public void Blit(Canvas source, int x, int y, bool mirror = false)
    {
        for (var j = 0; j < source.Height; j++)
            for (var i = 0; i < source.Width; i++)
                Plot(x + i, y + j, source[mirror ? source.Width - 1 - i : i, j]);
    }

    /// <summary>Copies a rectangle out into a new canvas.</summary>
    public Canvas Crop(int x, int y, int w, int h)
    {
        var c = new Canvas(w, h);
        for (var j = 0; j < h; j++)
            for (var i = 0; i < w; i++)
                c[i, j] = this[x + i, y + j];
        return c;
    }

    /// <summary>A copy enlarged by a whole factor, nearest neighbour (pixels stay crisp).</summary>
    public Canvas Scaled(int factor)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor), "The scale factor must be 1 or more.");
        var c = new Canvas(Width * factor, Height * factor);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                c._pixels[y * c.Width + x] = _pixels[y / factor * Width + x / factor];
        return c;
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent; null when empty.</summary>
    public (int X, int Y, int W, int H)? OpaqueBounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (_pixels[y * Width + x].A > 0)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>The pixels as R, G, B, A bytes, row by row from the top.</summary>
    public byte[] ToRgbaBytes()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = p.R;
            bytes[i * 4 + 1] = p.G;
            bytes[i * 4 + 2] = p.B;
            bytes[i * 4 + 3] = p.A;
        }
        return bytes;
    }
}
