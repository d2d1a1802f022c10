namespace Talvira.Wire;

/// <summary>Lets one log line through per interval and counts the ones held back, so a flood cannot fill the log.</summary>
public sealed class LogGate
{
    private readonly long _intervalMs;
    private readonly Lock _gate = new();
    private long _nextAt;
    private int _heldBack;

    public LogGate(TimeSpan interval)
    {
        _intervalMs = (long)interval.TotalMilliseconds;
    }

    /// <summary>True when a line may be written now; <paramref name="heldBack"/> is how many were held back since the last one.</summary>
    public bool TryPass(out int heldBack)
    {
        long now = Environment.TickCount64;
        lock (_gate)
        {
            if (now < _nextAt)
            {
                _heldBack++;
                heldBack = 0;
                return false;
            }
            _nextAt = now + _intervalMs;
            heldBack = _heldBack;
            _heldBack = 0;
            return true;
        }
    }
}

/// <summary>Peer-supplied text made safe for a log line: control characters (a newline forging a line) are escaped, and length is capped.</summary>
public static class LogText
{
    public static string Escape(string? text, int maxLength = 64)
    {
        if (text is null)
            return "(null)";
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var c in text.Length > maxLength ? text[..maxLength] : text)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029')
                builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else
                builder.Append(c);
        }
        if (text.Length > maxLength)
            builder.Append('…');
        return builder.ToString();
    }
}
