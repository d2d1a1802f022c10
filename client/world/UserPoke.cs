/*
 * Shows another player's creature and ties it to its owner through the shared lists in
 * DataManager. Spawn builds the object, fills it through LoadInit and adds it to listUserPoke,
 * where UserCharacter finds it by id. Update then follows the owner's body each frame, looking the
 * owner up again while it is missing or destroyed. View contacts switch the labels, and battle
 * events switch the picture.
 */
using Talvira.Client.State;
using Talvira.Client.Battle;
using Talvira.Client.Platform;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.World;

/// <summary>Another player's creature: it follows its owner's body and shows its labels only near the local player.</summary>
public sealed class UserPoke : Component
{
    public Pokes? PokeModel;
    /// <summary>
    /// The owner's character id, not the creature's own; owner and creature find each other by it.
    /// </summary>
    public string? id;
    public GameObject? goPlayer;
    public WorldText? CongPoke, NamePoke;
    public GameObject? Mini;
    private readonly BusListeners listeners = new();

    /// <summary>Makes the creature of another player on the map (the creature channel calls this for each one that arrives).</summary>
    public static UserPoke Spawn(GameHost host, Pokes record)
    {
        var obj = host.Resources.Instantiate(WorldTemplates.EnsurePoke(host, record.IdPoke));
        // The template comes with its own follow component, which is dropped because Update here
        // does the following.
        if (obj.GetComponent<PokeMoving>() is { } follow) Destroy(follow);
        var poke = obj.AddComponent<UserPoke>();
        // Has to be set before LoadInit, which takes the owner id and the label texts from it.
        poke.PokeModel = record;
        poke.LoadInit();
        obj.Name = record.Id ?? obj.Name;
        DataManager.Instance?.listUserPoke.Add(poke);
        // The battle listeners are added only in Start, so a creature arriving in mid-battle is
        // hidden here; ESCAPEBATTLE shows it again.
        if (BattleController.IsBattleRunning) poke.Battel(false);
        return poke;
    }

    public void LoadInit()
    {
        var info = GetComponent<InfoPoke>();
        CongPoke = info?.CongPoke;
        NamePoke = info?.NamePoke;
        Mini = info?.Mini;
        Mini?.SetActive(false);
        InfoPoke.Show(CongPoke, false);
        InfoPoke.Show(NamePoke, false);
        // Set before LoadTransform, which searches for the owner by this id.
        id = PokeModel?.CharacterId;
        LoadNamePoke();
        LoadTransform();
    }

    public void LoadNamePoke()
    {
        if (PokeModel is null) return;
        // Data that cannot be read counts as 0, so the label shows "+0".
        var cong = Json.TryDeserialize<ThongTinModel>(PokeModel.ThongTin, out var info) ? info.Cong : 0;
        if (CongPoke is not null) CongPoke.Content = "+" + cong;
        if (NamePoke is not null) NamePoke.Content = RichText.Escape(WorldTemplates.DisplayName(PokeModel.DisplayName, PokeModel.IdPoke));
    }

    public void LoadTransform()
    {
        var owner = DataManager.Instance?.listUserChar.OfType<UserCharacter>().FirstOrDefault(u => u.CharacterModel?.Id == id);
        goPlayer = owner?.UserChar;
        // Without an owner body or its anchor child the creature keeps its present position.
        if (goPlayer is { } body && body.Transform.ChildCount > 0) Transform.Position = body.Transform.GetChild(0).Position with { Z = 0 };
    }

    protected override void Start()
    {
        listeners.Add(EventID.INTOBATTLE, _ => Battel(false));
        listeners.Add(EventID.ESCAPEBATTLE, _ => Battel(true));
        listeners.Add(EventID.DESTROY, _ => OnDestroyPoke());
    }

    public void Battel(bool value) => GetComponent<InfoPoke>()?.poke?.SetActive(value);

    /// <summary>
    /// Does not touch listUserPoke; UserCharacter.DestroyPoke takes the entry out before calling
    /// this.
    /// </summary>
    public void OnDestroyPoke()
    {
        Unsubscribe();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Unsubscribe();

    protected override void Update()
    {
        // A destroyed body is still a non-null reference, so both cases are tested.
        if (goPlayer is null || goPlayer.IsDestroyed) LoadTransformIfOwnerArrived();
        PokeFollow.Step(Transform, goPlayer?.Transform, Host.Clock.FrameDeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(WorldTags.View)) return;
        InfoPoke.Show(CongPoke, true);
        InfoPoke.Show(NamePoke, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WorldTags.View)) return;
        InfoPoke.Show(CongPoke, false);
        InfoPoke.Show(NamePoke, false);
    }

    // A creature may arrive before its owner's object; it joins the owner once that is on the map.
    private void LoadTransformIfOwnerArrived()
    {
        // Searches the player list only on every 30th frame, about twice a second at 60 frames per
        // second, rather than on each one.
        if (Host.Clock.FrameCount % 30 == 0) LoadTransform();
    }

    private void Unsubscribe() => listeners.RemoveAll();
}
