using System.Globalization;

namespace Talvira.Client.Net;

/// <summary>
/// The tries to get a dropped connection back while the server keeps the character waiting: the first at once,
/// then after 0.5, 1, 2 and 4 seconds, then every 4 seconds, never past the grace period counted from the drop.
/// Times are seconds on the connection's clock.
/// </summary>
public sealed class Reconnecting
{
    public const string Caption = "Mất kết nối, đang kết nối lại...";

    private static readonly double[] Pauses = [0.5, 1, 2, 4];

    public Reconnecting(double droppedAt, double graceSeconds)
    {
        DroppedAt = droppedAt;
        Deadline = droppedAt + graceSeconds;
        NextTry = droppedAt;
    }

    public double DroppedAt { get; }

    /// <summary>When the server lets the character go: trying after that is pointless.</summary>
    public double Deadline { get; }

    /// <summary>When the next try starts (a try is under way until it fails or connects).</summary>
    public double NextTry { get; private set; }

    /// <summary>Tries started so far.</summary>
    public int Tries { get; private set; }

    /// <summary>True from a try's start until it fails (or the resume is answered).</summary>
    public bool Trying { get; private set; }

    /// <summary>True once the connection is up again and the resume asked, until its answer.</summary>
    public bool AwaitingAnswer { get; set; }

    public bool IsOver(double now) => now >= Deadline;

    public bool IsDue(double now) => !Trying && now >= NextTry && !IsOver(now);

    public void Start()
    {
        Tries++;
        Trying = true;
        AwaitingAnswer = false;
    }

    /// <summary>The try failed at <paramref name="now"/>: the next waits a little longer than the last.</summary>
    public void Failed(double now)
    {
        Trying = false;
        AwaitingAnswer = false;
        NextTry = now + Pauses[Math.Min(Tries, Pauses.Length) - 1];
    }

    /// <summary>How far the grace period has run, 0 to 1.</summary>
    public float Spent(double now) => Deadline <= DroppedAt ? 1 : (float)Math.Clamp((now - DroppedAt) / (Deadline - DroppedAt), 0, 1);

    /// <summary>The line under the caption: which try this is and how long the server still waits.</summary>
    public string Progress(double now)
    {
        var left = Math.Max(0, (int)Math.Ceiling(Deadline - now));
        return "Lần thử " + Math.Max(1, Tries).ToString(CultureInfo.InvariantCulture) + " · còn " + left.ToString(CultureInfo.InvariantCulture) + " giây";
    }
}
