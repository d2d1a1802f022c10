/*
 * Keeps the local player's object alive across scene loads. Awake makes what does not depend on
 * the character: physics body, labels and marker. InstantiatePlayer then adds the chosen
 * character's body from the DataManager store, and InstantiatePoke, which needs that body, makes
 * the creature that follows it. Guild changes arrive through the store's event, and Battel hides
 * or shows the parts without destroying them.
 */
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Protocol;

namespace Talvira.Client.Account;

/// <summary>
/// The player root: a persistent object with the physics body that walks, the body picture as its child
/// (with the creature anchor, the contact box and the view circle), the name and guild labels, and the
/// main creature that follows it. One per client thread.
/// </summary>
public sealed class GameControler : Component
{
    public const float ViewRadius = 7;

    public WorldText? TextName, TextGuild;
    /// <summary>
    /// Index 0 is used for gender 0 and index 1 for any other value, so the order matters and two
    /// entries are needed.
    /// </summary>
    public string[] bodyTemplates = [WorldTemplates.Girl, WorldTemplates.Boy];
    /// <summary>
    /// Null until InstantiatePlayer has run; InstantiatePoke does nothing before that.
    /// </summary>
    public GameObject? goPlayer;
    public GameObject? choose;
    public GameObject? goPoke;
    public GameObject? View;
    public GameObject? Mini;
    public Body? body;

    public static GameControler? Instance => Live<GameControler>.Instance;

    protected override void Awake()
    {
        Live<GameControler>.Enter(this);
        GameObject.DontDestroyOnLoad();
        // The player template stands for the whole set: if it is known, the templates are not
        // registered again.
        if (!Host.Resources.HasTemplate(WorldTemplates.Player)) WorldTemplates.Register(Host);
        body = GetComponent<Body>() ?? GameObject.AddComponent<Body>();
        var labels = HeadLabels.Of(GameObject);
        TextName = labels.Add("TextName", HeadLabels.OwnNameSize, Color.White, bold: true);
        TextGuild = labels.Add("TextGuild", HeadLabels.TagSize, new Color(255, 214, 110), bold: true);
        choose = new GameObject(Host, "choose", Transform);
        Mini = MiniMarker.On(new GameObject(Host, "Mini", Transform), MiniMarker.Player, 8).GameObject;
        if (DataManager.Instance is { } store) store.GuildChanged += UpdateGuild;
    }

    protected override void OnDestroy()
    {
        // Drops the handler so that the store does not call into a destroyed object. Removing one
        // that was never added, because no store existed in Awake, does nothing.
        if (DataManager.Instance is { } store) store.GuildChanged -= UpdateGuild;
        Live<GameControler>.Leave(this);
    }

    /// <summary>Makes the body of the chosen character at its saved place, with its name and guild tag.</summary>
    public void InstantiatePlayer()
    {
        var store = DataManager.Instance ?? throw new InvalidOperationException("No character is chosen.");
        var character = store.character;
        // A repeated entry replaces the body, while the root and its labels are kept.
        if (goPlayer is not null) Destroy(goPlayer);
        goPlayer = Host.Resources.Instantiate(bodyTemplates[character.Gender == 0 ? 0 : 1], Transform);
        goPlayer.Name = character.CharacterName ?? "Player";
        // EntrySequence.Run searches by player tag right after this call and puts the result in
        // ObjCharacter.
        goPlayer.Tag = WorldTags.Player;
        goPlayer.Transform.LocalPosition = Vector3.Zero;
        var contact = goPlayer.AddComponent<BoxCollider>();
        contact.Size = new Vector2(0.8f, 1.2f);
        // Raised by half its height, the box reaches from the feet at 0 up to 1.2.
        contact.Offset = new Vector2(0, 0.6f);
        View = new GameObject(Host, "View", goPlayer.Transform) { Tag = WorldTags.View };
        View.AddComponent<CircleCollider>().Radius = ViewRadius;
        store.ObjCharacter = goPlayer;

        // The saved place moves the root, with the body at its local zero; an unreadable place
        // becomes the origin.
        Transform.Position = SavedVector(character.Position, Vector3.Zero) with { Z = 0 };
        var scale = SavedVector(character.Scale, Vector3.One);
        // Just the sign of the saved X counts: -0.5 gives (-1, 1, 1). The flip is on the body, not
        // the root, so the labels are not mirrored.
        goPlayer.Transform.LocalScale = new Vector3(scale.X < 0 ? -1 : 1, 1, 1);
        foreach (var part in new[] { TextName?.GameObject, TextGuild?.GameObject, choose, Mini }) part?.SetActive(true);
        // Escaped so that markup typed into a name is shown as text.
        if (TextName is not null) TextName.Content = RichText.Escape(character.CharacterName);
        UpdateGuild(character.Guild ?? "None");
    }

    /// <summary>Makes the main creature at the body's creature anchor, with its enhancement and name.</summary>
    public void InstantiatePoke()
    {
        var store = DataManager.Instance;
        var main = store?.GetPokeChinh();
        if (main?.IdPoke is null || goPlayer is null) return;
        if (goPoke is not null) Destroy(goPoke);
        goPoke = Host.Resources.Instantiate(WorldTemplates.EnsurePoke(Host, main.IdPoke));
        // The creature is not a child of the root, so it has to be kept across scene loads by
        // itself.
        goPoke.DontDestroyOnLoad();
        // Child 0 is the template's creature anchor; View was attached later and comes after it.
        goPoke.Transform.Position = goPlayer.Transform.GetChild(0).Position with { Z = 0 };
        // Enhancement and name come from the list's first entry; an empty list gives "+0".
        var view = store!.ListPokeChar.FirstOrDefault();
        if (goPoke.GetComponent<InfoPoke>() is { } info)
        {
            if (info.CongPoke is not null) info.CongPoke.Content = "+" + (view?.Cong ?? 0);
            info.Mini?.SetActive(false);
            if (info.NamePoke is not null) info.NamePoke.Content = RichText.Escape(WorldTemplates.DisplayName(view?.DisplayName, main.IdPoke));
        }
        if (goPoke.GetComponent<PokeMoving>() is { } follow) follow.go = goPlayer;
    }

    public void UpdateGuild(string name)
    {
        if (TextGuild is null) return;
        TextGuild.Content = "[" + RichText.Escape(name) + "]";
        // "None" means no guild. The tag also follows the name label, so a guild change while
        // Battel hides the player does not bring it up.
        TextGuild.Enabled = name != "None" && (TextName?.Enabled ?? true);
    }

    /// <summary>Shows (true) or hides the player, its labels and its creature, and switches the view circle.</summary>
    public void Battel(bool value)
    {
        if (TextName is not null) TextName.Enabled = value;
        if (TextGuild is not null) TextGuild.Enabled = value && DataManager.Instance?.character.Guild is not (null or "None");
        // The root stays active, so guild updates still arrive while its parts are hidden.
        foreach (var part in new[] { goPlayer, choose, goPoke }) part?.SetActive(value);
        if (View?.GetComponent<CircleCollider>() is { } circle) circle.Enabled = value;
    }

    /// <summary>
    /// Falls back when the text cannot be parsed or X or Y is NaN or infinite, so a bad saved value
    /// never reaches a transform.
    /// </summary>
    private static Vector3 SavedVector(string? text, Vector3 fallback) =>
        Talvira.Client.Platform.Json.TryDeserialize<PositionModel>(text, out var p) && float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector3(p.X, p.Y, 0) : fallback;
}
