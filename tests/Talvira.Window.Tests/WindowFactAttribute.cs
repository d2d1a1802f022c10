namespace Talvira.Window.Tests;

/// <summary>
/// A test that opens the real window. Without an X display it is skipped with a reason, except on CI
/// (CI=true), where a missing display is a failure: .ci/run starts one.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var noDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (noDisplay && !onCi) Skip = "No X display: set DISPLAY (or run .ci/run, which starts Xvfb) to run the window tests.";
    }
}
