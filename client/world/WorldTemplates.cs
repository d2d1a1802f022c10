using Talvira.Content;

namespace Talvira.Client.World;

/// <summary>
/// The templates the world makes its objects from: "Player" (another player), the bodies "Boy" and "Girl",
/// and "Poke/" + species id (a creature with its plate and the follow behaviour).
/// </summary>
public static class WorldTemplates
{
    public const string Player = "Player";
    public const string Boy = "Boy";
    public const string Girl = "Girl";
    public const string PokePrefix = "Poke/";

    /// <summary>Where a creature stands relative to its owner's body: the body's first child.</summary>
    public static readonly Vector3 PokeAnchor = new(-1.1f, 0.2f, 0);

    public static void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(Player, BuildOtherPlayer);
        host.Resources.RegisterTemplate(Boy, obj => BuildBody(obj, "art/bodies/boy.png"));
        host.Resources.RegisterTemplate(Girl, obj => BuildBody(obj, "art/bodies/girl.png"));
        if (AssetData.HasInstance)
        {
            foreach (var species in AssetData.Instance.DataPoke.listPokeModel) EnsurePoke(host, species.ID);
        }
    }

    /// <summary>The template path of a species, registered on first use.</summary>
    public static string EnsurePoke(GameHost host, string? species)
    {
        var id = string.IsNullOrEmpty(species) ? "None" : species;
        var path = PokePrefix + id;
        if (!host.Resources.HasTemplate(path)) host.Resources.RegisterTemplate(path, obj => BuildPoke(obj, id));
        return path;
    }

    /// <summary>The species name of the catalogue, or the id when the catalogue does not know it.</summary>
    public static string SpeciesName(string? species) =>
        AssetData.HasInstance && species is not null ? AssetData.Instance.DataPoke.GetPokeWithID(species)?.NamePoke ?? species : species ?? "";

    /// <summary>
    /// The name a creature shows: its own name, or its species' name when it has none ("NONE"). A nickname is
    /// the player's own text: pass it through <see cref="RichText.Escape"/> before it goes into rich text.
    /// </summary>
    public static string DisplayName(string? displayName, string? species) =>
        displayName is null or "" or "NONE" ? SpeciesName(species) : displayName;

    private static void BuildBody(GameObject obj, string picture)
    {
        var strip = SpriteStrip.Load(obj.Host, picture);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 10;
        if (!strip.IsEmpty)
        {
            var animator = obj.AddComponent<Animator>();
            var (run, runFps) = strip.Pick("run", "walk");
            animator.AddState("run", run, runFps, when: "Run");
            var (idle, idleFps) = strip.Pick("idle");
            animator.AddState("idle", idle, idleFps);
        }
        else
        {
            obj.AddComponent<Animator>();
        }
        new GameObject(obj.Host, "PokeAnchor", obj.Transform).Transform.LocalPosition = PokeAnchor;
    }

    private static void BuildOtherPlayer(GameObject obj)
    {
        obj.Tag = WorldTags.OtherPlayer;
        var contact = obj.AddComponent<BoxCollider>();
        contact.Size = new Vector2(0.9f, 1.4f);
        contact.Offset = new Vector2(0, 0.7f);
        var user = obj.AddComponent<UserCharacter>();
        var labels = HeadLabels.Of(obj);
        user.NameUser = labels.Add("NameUser", HeadLabels.NameSize, Color.White);
        user.GuidUser = labels.Add("GuidUser", HeadLabels.TagSize, new Color(255, 214, 110));
        MiniMarker.On(new GameObject(obj.Host, "Mini", obj.Transform), MiniMarker.OtherPlayer);
        user.chooseIMG = new GameObject(obj.Host, "choose", obj.Transform);
        user.chooseIMG.SetActive(false);
    }

    private static void BuildPoke(GameObject obj, string species)
    {
        var info = obj.AddComponent<InfoPoke>();
        var labels = HeadLabels.Of(obj);
        info.NamePoke = labels.Add("NamePoke", HeadLabels.CreatureSize, Color.White);
        info.CongPoke = labels.Add("CongPoke", HeadLabels.TagSize, new Color(255, 214, 110));
        var holder = new GameObject(obj.Host, "Holder", obj.Transform);
        // Only a wild creature shows its marker; a companion's is switched off where it is made.
        info.Mini = MiniMarker.On(new GameObject(obj.Host, "Mini", obj.Transform), MiniMarker.Enemy, 5).GameObject;
        var picture = new GameObject(obj.Host, "Picture", holder.Transform);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 9;
        // The strips face right; the holder's x scale of 1 means facing left, as the follow step expects.
        renderer.FlipX = true;
        var strip = SpriteStrip.Load(obj.Host, $"art/poke/{species}.png");
        if (!strip.IsEmpty)
        {
            var (idle, fps) = strip.Pick("idle");
            var (walk, walkFps) = strip.Pick("walk", "idle");
            var animator = picture.AddComponent<Animator>();
            animator.AddState("walk", walk, walkFps, when: "Run");
            animator.AddState("idle", idle, fps);
            picture.AddComponent<WalkWhenMoving>();
            renderer.Sprite = idle[0];
        }
        info.poke = picture;
        var contact = obj.AddComponent<BoxCollider>();
        contact.Size = new Vector2(0.8f, 0.8f);
        contact.Offset = new Vector2(0, 0.4f);
        obj.AddComponent<PokeMoving>();
    }
}
