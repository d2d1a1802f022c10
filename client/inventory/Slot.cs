/*
 * Shows one stack in a bag cell and keeps the id, level, type and tooltip text that go with it.
 * InitData fills the cell and EnabledItem empties it. Both finish by repainting the background,
 * whose colour depends on the Id and level they have just set.
 */
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.Inventory;

/// <summary>One cell of the bag grid: a stack's picture and amount, or nothing; a stack the character is too low to use shows a red cell.</summary>
public sealed class Slot : Component
{
    public const string Empty = "None";

    public Image? item, background;
    public Text? textAmount;
    public string Id = Empty;
    /// <summary>
    /// Compared with the character's level, which counts as 0 when there is no DataManager, so a
    /// level 1 stack is then locked.
    /// </summary>
    public int level;
    public string? itemType;
    public SlotText text;

    /// <summary>The character's level is below the stack's.</summary>
    public bool Locked => Id != Empty && (DataManager.Instance?.character.Level ?? 0) < level;

    public void InitData(ItemModel data)
    {
        Id = data.IDSlot ?? Empty;
        level = data.Level;
        itemType = data.ItemType;
        text = SlotText.Of(data);
        if (item is not null)
        {
            item.Sprite = Picture(data);
            // With no picture found, the image is tinted gold; a real sprite is drawn untinted.
            item.Color = item.Sprite is null ? UiSkin.Gold : Color.White;
            item.GameObject.SetActive(true);
        }
        if (textAmount is not null)
        {
            textAmount.Content = data.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            textAmount.GameObject.SetActive(true);
        }
        Background();
    }

    /// <summary>
    /// Empties the cell, despite the name; resetting Id to Empty also makes Locked false.
    /// </summary>
    public void EnabledItem()
    {
        item?.GameObject.SetActive(false);
        textAmount?.GameObject.SetActive(false);
        Id = Empty;
        level = 0;
        itemType = null;
        text = default;
        Background();
    }

    private void Background()
    {
        if (background is null) return;
        var skin = UiSkin.Of(Host);
        background.Sprite = skin.Get("slot");
        // The locked tint wins even when the skin has no slot sprite.
        background.Color = Locked ? new Color(235, 120, 110) : background.Sprite is null ? UiSkin.PaperDark : Color.White;
    }

    // The item's icon; a picture card shows its species.
    private Sprite? Picture(ItemModel data)
    {
        var skin = UiSkin.Of(Host);
        if (SlotText.IsPictureCard(data.ItemType) && data.ID is not null && CreaturePictures.Idle(Host, data.ID) is { } species) return species;
        // Tried in order, first picture wins; a picture card without a species picture also ends
        // up here.
        foreach (var id in new[] { data.IDItem, data.ID, data.ItemType })
        {
            if (id is not null && skin.Picture(ArtPaths.Item(id)) is { } icon) return icon;
        }
        return null;
    }
}
