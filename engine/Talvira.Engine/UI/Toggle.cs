namespace Talvira.Engine.UI;

/// <summary>
/// An on/off box. A click flips <see cref="IsOn"/>; <see cref="Checkmark"/> (an object, usually a child image)
/// is shown only while on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();
    public GameObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    protected override void OnClicked() => IsOn = !IsOn;
}
