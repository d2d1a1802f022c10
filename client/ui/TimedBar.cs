namespace Talvira.Client.UI;

/// <summary>
/// A waiting bar that shows time, not progress: each time it comes up it fills from empty in 50 steps of
/// 0.05 seconds (full after about 2.5 seconds).
/// </summary>
public abstract class TimedBar : Component
{
    public const int Steps = 50;
    public const double StepSeconds = 0.05;

    public Slider? loading;
    public int a;
    private Routine? filling;

    protected override void OnEnable()
    {
        a = 0;
        loading?.SetValueWithoutNotify(0);
        filling?.Stop();
        filling = Every(StepSeconds, Advance, StepSeconds);
    }

    protected override void OnDisable() => filling?.Stop();

    private void Advance()
    {
        a++;
        loading?.SetValueWithoutNotify((float)a / Steps);
        if (a > Steps) filling?.Stop();
    }
}
