using Talvira.Client.State;

namespace Talvira.Client.UI;

/// <summary>The scene-change screen's bar and stage, where the player's main creature waits with them.</summary>
public sealed class LoadScene : TimedBar
{
    /// <summary>The creature shown on the stage; null until one is shown.</summary>
    public Image? poke;

    /// <summary>Where the creature stands.</summary>
    public RectTransform? content;

    /// <summary>Kept, not driven.</summary>
    public float findValue;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (poke is null && content is not null && DataManager.Instance?.GetPokeChinh() is { IdPoke: { } species })
        {
            ShowCreature(species);
        }
    }

    private void ShowCreature(string species)
    {
        var picture = CreaturePictures.Idle(Host, species);
        if (picture is null) return;
        // Standing on the stage line, at a whole zoom so the pixel art stays crisp, facing the player.
        poke = Ui.Image(content!.Transform, "Poke", null, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, CreaturePictures.StageSize(picture, 4));
        Ui.RectOf(poke).Pivot = new Vector2(0.5f, 1f);
        poke.Sprite = picture;
        poke.PreserveAspect = true;
        poke.RaycastTarget = false;
        poke.Transform.LocalScale = new Vector3(-1, 1, 1);
        ImageFrames.PlayIdle(poke, $"art/poke/{species}.png");
    }
}
