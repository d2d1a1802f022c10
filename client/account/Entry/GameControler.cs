using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.Account;

/// <summary>
/// The player root, as far as entering the game needs it: the body with its name and guild tag at the
/// saved place, and the main creature beside it. It lives on through the map scenes.
/// </summary>
public sealed class GameControler : Component
{
    public const string BoyTemplate = "Boy";
    public const string GirlTemplate = "Girl";

    public static GameControler? Instance { get; private set; }

    public GameObject? body;
    public GameObject? goPoke;
    public WorldText? nameLabel;

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad();
        RegisterBody(BoyTemplate, boy: true);
        RegisterBody(GirlTemplate, boy: false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InstantiatePlayer()
    {
        var character = DataManager.Instance?.character ?? throw new InvalidOperationException("No character is chosen.");
        if (body is not null) Destroy(body);
        body = Host.Resources.Instantiate(character.Gender == 0 ? GirlTemplate : BoyTemplate, Transform);
        body.Name = character.CharacterName ?? "Player";
        body.Tag = EntrySequence.PlayerTag;
        body.Transform.LocalPosition = Vector3.Zero;
        var at = SavedVector(character.Position, Vector3.Zero);
        Transform.LocalPosition = at with { Z = 0 };
        var scale = SavedVector(character.Scale, Vector3.One);
        Transform.LocalScale = new Vector3(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y, 1);
        nameLabel = body.AddComponent<WorldText>();
        nameLabel.Offset = new Vector2(0, 1.9f);
        nameLabel.FontSize = 18;
        ShowName(character.CharacterName, character.Guild);
        if (DataManager.Instance is { } store) store.GuildChanged += guild => ShowName(store.character.CharacterName, guild);
    }

    /// <summary>Puts the main creature beside the player, named after its shown name or its species.</summary>
    public void InstantiatePoke()
    {
        var main = DataManager.Instance?.GetPokeChinh();
        if (main?.IdPoke is null) return;
        if (goPoke is not null) Destroy(goPoke);
        goPoke = new GameObject(Host, main.IdPoke, Transform);
        goPoke.Transform.LocalPosition = new Vector3(-1.2f, 0, 0);
        var picture = goPoke.AddComponent<SpriteRenderer>();
        picture.Sprite = CreaturePictures.Idle(Host, main.IdPoke) is { } idle ? idle with { Pivot = new Vector2(0.5f, 1) } : null;
        picture.SortingOrder = 5;
        var label = goPoke.AddComponent<WorldText>();
        label.FontSize = 16;
        label.Offset = new Vector2(0, 1.5f);
        var view = DataManager.Instance!.ListPokeChar.FirstOrDefault();
        var name = view?.DisplayName is null or "NONE" ? SpeciesName(main.IdPoke) : view.DisplayName;
        label.Content = view is { Cong: > 0 } ? $"{name} +{view.Cong}" : name;
    }

    private void ShowName(string? name, string? guild)
    {
        if (nameLabel is null) return;
        nameLabel.Content = guild is null or "None" ? name ?? "" : $"{name} [{guild}]";
    }

    private void RegisterBody(string path, bool boy)
    {
        if (Host.Resources.HasTemplate(path)) return;
        Host.Resources.RegisterTemplate(path, obj =>
        {
            var picture = obj.AddComponent<SpriteRenderer>();
            picture.Sprite = CreaturePictures.Body(obj.Host, boy) is { } frame ? frame with { Pivot = new Vector2(0.5f, 1) } : null;
            picture.SortingOrder = 10;
        });
    }

    private static string SpeciesName(string species) =>
        AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(species)?.NamePoke ?? species : species;

    private static Vector3 SavedVector(string? text, Vector3 fallback) =>
        Talvira.Client.Platform.Json.TryDeserialize<PositionModel>(text, out var p) ? new Vector3(p.X, p.Y, p.Z) : fallback;
}
