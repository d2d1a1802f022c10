namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>A test of the real window: it needs a display, and skips with a reason when there is none (outside CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var inCi = Environment.GetEnvironmentVariable("CI") == "true";
        if (!hasDisplay && !inCi) Skip = "No display: run under Xvfb (DISPLAY) to see the real window.";
    }
}
