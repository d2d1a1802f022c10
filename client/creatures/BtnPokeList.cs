/*
 * Shows one creature as a list row. Make builds the plate with its picture and empty labels, and
 * the row stays blank until Show fills it from a PokeInfo. Show skips a picture or label that is
 * not set.
 */
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;

namespace Talvira.Client.Creatures;

/// <summary>A creature row of the creature-service lists: picture, name, level and star grade.</summary>
public sealed class BtnPokeList : Component
{
    public Image? Avata;
    public Text? NamePoke, LevelPoke, SaoText;
    public string? IdPoke;
    public int Sao;

    public void Show(PokeInfo view)
    {
        // IdPoke takes the creature's own Id here, not view.IdPoke, which names the species and
        // selects the picture.
        IdPoke = view.Id;
        // The cast drops the fraction: a grade of 3.7 shows as 3.
        Sao = (int)view.Sao;
        if (Avata is not null && view.IdPoke is not null)
        {
            Avata.Sprite = CreaturePictures.Idle(Host, view.IdPoke);
            // Without a sprite the image is a plain leaf-coloured block; white leaves a found
            // sprite's own colours untinted.
            Avata.Color = Avata.Sprite is null ? UiSkin.Leaf : Color.White;
        }
        // Escaped so that markup characters in a creature's name show as text.
        if (NamePoke is not null) NamePoke.Content = RichText.Escape(WorldTemplates.DisplayName(view.DisplayName, view.IdPoke));
        if (LevelPoke is not null) LevelPoke.Content = "Lv." + view.Level;
        if (SaoText is not null) SaoText.Content = Sao + " Sao" + (view.Status == DataManager.StatusChinh ? "  " + CreatureTexts.Fighting : "");
    }

    /// <summary>Makes a row at place <paramref name="index"/> of a list made by <see cref="PanelLayout.List"/>.</summary>
    public static GameObject Make(Transform content, int index, float width, float height)
    {
        var place = PanelLayout.PlatedRow(content, "Poke " + index, index, width, height);
        var row = place.GameObject.AddComponent<BtnPokeList>();
        row.Avata = Ui.Image(place.Transform, "Avata", null, UiSkin.Leaf, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56));
        row.Avata.PreserveAspect = true;
        row.NamePoke = Ui.Label(place.Transform, "NamePoke", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(200, -12), new Vector2(220, 30));
        row.NamePoke.Bold = true;
        row.LevelPoke = Ui.Label(place.Transform, "LevelPoke", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0.5f), new Vector2(200, 16), new Vector2(220, 26));
        row.SaoText = Ui.Label(place.Transform, "Sao", "", Ui.SmallSize, TextAlignment.Right, new Color(176, 110, 20), new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(140, 30));
        return place.GameObject;
    }
}
