namespace Talvira.Client.Battle;

/// <summary>
/// A struck combatant blinks: its pictures turn hot red and back twice within a third of a second, then keep
/// their own colour. The shadow at its feet stays as it is.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Seconds = 0.32f;
    private static readonly Color Struck = new(255, 90, 80);

    private float left;
    private readonly List<(SpriteRenderer Renderer, Color Own)> pictures = [];

    /// <summary>Starts (or restarts) the blink on a combatant.</summary>
    public static void On(GameObject combatant)
    {
        var flash = combatant.GetComponent<HitFlash>() ?? combatant.AddComponent<HitFlash>();
        flash.Restart();
    }

    private void Restart()
    {
        Restore();
        pictures.AddRange(GameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.SortingOrder != BattleStage.ShadowOrder).Select(r => (r, r.Color)));
        left = Seconds;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Host.Clock.FrameDeltaTime;
        // Two blinks: red in the first and third quarters of the time, the own colour between and after.
        var quarter = (int)((Seconds - left) / (Seconds / 4));
        var red = left > 0 && quarter % 2 == 0;
        foreach (var (renderer, own) in pictures) renderer.Color = red ? Struck : own;
        if (left <= 0) Restore();
    }

    private void Restore()
    {
        foreach (var (renderer, own) in pictures) renderer.Color = own;
        pictures.Clear();
    }
}
