using Talvira.Client.UI;

namespace Talvira.Client.Battle;

/// <summary>
/// A combatant's HP and MP bars. They live on the battle canvas and follow the object they belong to on screen:
/// the combatant while it stands, its slot once it is parked.
/// </summary>
public sealed class SliderHpMp : Component
{
    /// <summary>How far below the figure's feet the bars sit, in tiles.</summary>
    public static readonly Vector3 Below = new(0, -0.35f, 0);

    public Image? HP;
    public Image? MP;
    public Transform? follow;

    /// <summary>Makes a bar pair under <paramref name="canvas"/>.</summary>
    public static SliderHpMp Make(Transform canvas, string name)
    {
        var root = Ui.Node(canvas, name, Vector2.Zero, Vector2.Zero, new Vector2(88, 18));
        var bars = root.GameObject.AddComponent<SliderHpMp>();
        bars.HP = Bar(root.Transform, "HP", "bar_fill_hp", new Color(220, 60, 50), 4);
        bars.MP = Bar(root.Transform, "MP", "bar_fill_mp", new Color(70, 120, 230), 14);
        root.GameObject.SetActive(false);
        return bars;
    }

    /// <summary>Fills of HP / max and MP / max; a maximum of 0 (or a value that is not a number) shows empty.</summary>
    public void Set(float hp, float maxHp, float mp, float maxMp)
    {
        if (HP is not null) HP.FillAmount = Ratio(hp, maxHp);
        if (MP is not null) MP.FillAmount = Ratio(mp, maxMp);
    }

    public static float Ratio(float value, float max) => max > 0 && float.IsFinite(value) ? Math.Clamp(value / max, 0, 1) : 0;

    protected override void LateUpdate()
    {
        if (follow is null || follow.GameObject.IsDestroyed || Host.Rendering.MainCamera is not { } camera) return;
        var at = camera.WorldToScreen(new Vector2(follow.Position.X + Below.X, follow.Position.Y + Below.Y));
        Transform.LocalPosition = new Vector3(at.X, at.Y + 9, 0);
    }

    private static Image Bar(Transform parent, string name, string fill, Color fallback, float y)
    {
        var frame = Ui.Image(parent, name + "Frame", "bar_frame", UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(88, 8));
        frame.RaycastTarget = false;
        var image = Ui.Image(frame.Transform, name, fill, fallback, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 8));
        image.RaycastTarget = false;
        image.FillAmount = 1;
        return image;
    }
}
