using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>. Pressing or dragging sets the
/// value from the pointer's x. <see cref="Fill"/> (a child rectangle) is stretched to the value and
/// <see cref="Handle"/> is placed at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public RectTransform? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value) return;
            this.value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    private float Clamp(float v)
    {
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void OnDrag(Vector2 pointer)
    {
        var rect = Rect.ScreenRect;
        if (rect.Width <= 0) return;
        Value = MinValue + Math.Clamp((pointer.X - rect.X) / rect.Width, 0, 1) * (MaxValue - MinValue);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        var n = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(n, 1);
            Fill.Size = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(n, 0.5f);
            Handle.AnchorMax = new Vector2(n, 0.5f);
        }
    }
}
