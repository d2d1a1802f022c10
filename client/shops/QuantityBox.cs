using System.Globalization;
using Talvira.Client.UI;
using Talvira.Content.Town;

namespace Talvira.Client.Shops;

/// <summary>
/// The quantity box of the shops and the exchange: the item's name, the quantity (typed, or with the minus and
/// plus buttons, 1 to 99) and, in the shops, the total. Only a whole number from 1 to 99 is a quantity: anything
/// else is refused with <see cref="BadQuantity"/> and nothing is sent.
/// </summary>
public sealed class QuantityBox : Component
{
    public const string BadQuantity = "Số lượng phải từ 1 đến 99";

    public Text? NameItem, Gia;
    public InputField? InputField;
    public int index = 1;

    /// <summary>The unit price shown with the total; 0 hides the total (the exchange).</summary>
    public int unitPrice;

    public Action<int>? confirm;

    /// <summary>Raised when the box closes (confirmed or cancelled), so the panel takes the pad back.</summary>
    public event Action? Closed;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The quantity a text stands for, or null when it is not a whole number from 1 to 99.</summary>
    public static int? Parse(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is >= ShopPrices.MinAmount and <= ShopPrices.MaxAmount ? value : null;

    public void Open(string name, int price, Action<int> onConfirm)
    {
        GameObject.SetActive(true);
        unitPrice = price;
        confirm = onConfirm;
        if (NameItem is not null) NameItem.Content = name;
        Set(1);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Minus: down to 1.</summary>
    public void Left()
    {
        if (index >= 2) Set(index - 1);
    }

    /// <summary>Plus: up to 99.</summary>
    public void Right()
    {
        if (index <= ShopPrices.MaxAmount - 1) Set(index + 1);
    }

    /// <summary>A typed change: the quantity and the total follow a valid entry; an invalid one shows no total.</summary>
    public void ValueChangeCheck(string text)
    {
        if (Parse(text) is { } value) index = value;
        ShowTotal(Parse(text));
    }

    /// <summary>Confirm: a valid quantity closes the box and goes to the caller; an invalid one is refused.</summary>
    public void BuyItemShop()
    {
        if (Parse(InputField?.Text) is not { } quantity)
        {
            ShowLog.Instance?.LoadTipLog(BadQuantity);
            return;
        }
        index = quantity;
        Close();
        confirm?.Invoke(quantity);
    }

    private void Set(int value)
    {
        index = value;
        InputField?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        ShowTotal(value);
    }

    private void ShowTotal(int? quantity)
    {
        if (Gia is null) return;
        Gia.GameObject.SetActive(unitPrice > 0);
        Gia.Content = quantity is { } q ? "Tổng: " + ((long)unitPrice * q).ToString(CultureInfo.InvariantCulture) : "Tổng: —";
    }

    /// <summary>Builds the box over <paramref name="parent"/>, hidden.</summary>
    public static QuantityBox Build(Transform parent, string confirmCaption)
    {
        var window = Ui.Window(parent, "Buy", new Vector2(0, 0), new Vector2(480, 340), "Số lượng", "panel_dialog");
        var box = window.GameObject.AddComponent<QuantityBox>();
        box.NameItem = Ui.Label(window.Transform, "NameItem", "", Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(420, 36));
        box.NameItem.Bold = true;
        box.InputField = Ui.Input(window.Transform, "InputField", "1 - 99", new Vector2(0, -20), new Vector2(160, 52));
        box.InputField.CharacterLimit = 4;
        box.InputField.OnValueChanged.AddListener(box.ValueChangeCheck);
        Ui.Button(window.Transform, "Left", "-", box.Left, new Vector2(0.5f, 0.5f), new Vector2(-130, -20), new Vector2(60, 52), "button_small");
        Ui.Button(window.Transform, "Right", "+", box.Right, new Vector2(0.5f, 0.5f), new Vector2(130, -20), new Vector2(60, 52), "button_small");
        box.Gia = Ui.Label(window.Transform, "Gia", "", Ui.BodySize - 2, TextAlignment.Center, new Color(104, 54, 14), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 34));
        Ui.Button(window.Transform, "Confirm", confirmCaption, box.BuyItemShop, new Vector2(0.5f, 1), new Vector2(-105, -50), new Vector2(190, 56));
        Ui.Button(window.Transform, "Cancel", "Hủy", box.Close, new Vector2(0.5f, 1), new Vector2(105, -50), new Vector2(190, 56), Ui.Secondary);
        window.GameObject.SetActive(false);
        return box;
    }
}
