/*
 * Keeps one remote player's object in step with the messages about it. CharacterModel has to be
 * set first, because the loading and position methods return at once while it is null.
 * LoadTransform and UpdatePosNextMap put the object in place in one step, while both UpdatePos
 * overloads only set a target that FixedUpdate walks to. Ani asks for the walk to end, and Stand
 * ends it. Trigger contacts with the view circle drive the labels, and the bus listeners added in
 * Start cover battle and teardown until Unsubscribe.
 */
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.World;

/// <summary>
/// Another player on the map: placed from its record, walking at <see cref="WalkSpeed"/> toward the last
/// position it reported until its stop message, with its name and guild tag shown inside the local
/// player's view circle. Hidden during a battle.
/// </summary>
public sealed class UserCharacter : Component
{
    public const float WalkSpeed = 3.5f;
    public const string FromEvent = "Yes";

    public WorldText? GuidUser, NameUser;
    public GameObject? chooseIMG;
    public GameObject? UserChar;
    public Character? CharacterModel;
    public string? id;
    public string isEvent = "None";
    /// <summary>
    /// Stays true after the target is reached, so the run animation goes on between position
    /// messages until Stand clears it.
    /// </summary>
    public bool move;
    /// <summary>
    /// Set when the stop message came before the target was reached; FixedUpdate then calls Stand
    /// on arrival.
    /// </summary>
    private bool stopping;
    private bool inView;
    private Vector3 target;
    /// <summary>
    /// Cached UTF-8 form of the id for HasId, valid only while idUtf8Of is the very string instance
    /// the record holds.
    /// </summary>
    private byte[] idUtf8 = [];
    private string? idUtf8Of;
    private readonly BusListeners listeners = new();

    protected override void Start()
    {
        id = CharacterModel?.Id;
        listeners.Add(EventID.INTOBATTLE, _ => Battel(false));
        listeners.Add(EventID.ESCAPEBATTLE, _ => Battel(true));
        listeners.Add(EventID.DESTROY, _ => OnDestroys());
    }

    public void LoadTransform()
    {
        if (CharacterModel is null) return;
        target = Parse(CharacterModel.Position, Transform.Position);
        Transform.Position = target;
        SetScale(CharacterModel.Scale);
        if (NameUser is not null) NameUser.Content = RichText.Escape(CharacterModel.CharacterName);
        UpdateGuild(CharacterModel.Guild ?? "None");
        GameObject.Name = CharacterModel.CharacterName ?? GameObject.Name;
        // Runs after UpdateGuild, which takes its visibility from the name label's current state;
        // this sets both labels from inView.
        ShowLabels(inView);
        // Matches on the record's id because the id field is filled only in Start. The creature is
        // moved along with its owner instead of walking over from its old place.
        if (DataManager.Instance?.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == CharacterModel.Id) is { } poke && Anchor() is { } at)
        {
            poke.Transform.Position = at with { Z = 0 };
        }
    }

    public void UpdatePos(string? position, string? scale)
    {
        if (CharacterModel is null) return;
        // Parsed before the record is written, so a malformed position throws and leaves both the
        // record and the current walk as they were. A null position keeps the present target.
        var at = Parse(position, target);
        CharacterModel.Position = position;
        CharacterModel.Scale = scale;
        // A scale that cannot be read is passed as null, which leaves the facing unchanged.
        WalkTo(at, Json.TryReadPoint(scale, out var s) ? s : null);
    }

    /// <summary>
    /// A relayed position the transport read in place: the same walk, without texts. The record keeps the place of its
    /// last listing; only a new record (a listing, an arrival) is ever placed from its texts.
    /// </summary>
    public void UpdatePos(Vector3 position, Vector3? scale)
    {
        if (CharacterModel is null) return;
        WalkTo(position with { Z = 0 }, scale);
    }

    private void WalkTo(Vector3 at, Vector3? scale)
    {
        // A new target also cancels a pending stop, since the player is walking again.
        target = at;
        if (scale is { } s) SetScale(s);
        move = true;
        stopping = false;
        if (Animator() is { } animator && !animator.GetBool("Run")) animator.SetBool("Run", true);
    }

    /// <summary>True when this is the player whose character id has these UTF-8 bytes; compares without making a text.</summary>
    public bool HasId(ReadOnlySpan<byte> utf8)
    {
        var current = CharacterModel?.Id;
        if (current is null) return false;
        // Strings are immutable, so the same instance means the cached bytes still hold. An equal
        // id in a new instance is merely encoded again.
        if (!ReferenceEquals(current, idUtf8Of))
        {
            idUtf8 = System.Text.Encoding.UTF8.GetBytes(current);
            idUtf8Of = current;
        }
        return utf8.SequenceEqual(idUtf8);
    }

    public void UpdatePosNextMap(string? position, string? scale)
    {
        if (CharacterModel is null) return;
        CharacterModel.Position = position;
        CharacterModel.Scale = scale;
        SetScale(scale);
        // Target and position are set together; otherwise a walk still in progress would pull the
        // player back toward the old map's target.
        target = Parse(position, Transform.Position);
        Transform.Position = target;
        if (DataManager.Instance?.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == id) is { } poke && Anchor() is { } at)
        {
            poke.Transform.Position = at with { Z = 0 };
        }
    }

    /// <summary>The stop message: the player finishes its last step and stands where it stopped.</summary>
    public void Ani()
    {
        // With 0.7 units left at 3.5 units per second, the walk lasts another 0.2 seconds before
        // Stand runs. A player already on its target, or not moving, stands at once.
        if (move && Transform.Position != target)
        {
            stopping = true;
            return;
        }
        Stand();
    }

    public void UpdateGuild(string name)
    {
        if (CharacterModel is not null) CharacterModel.Guild = name;
        if (GuidUser is null) return;
        GuidUser.Content = "[" + RichText.Escape(name) + "]";
        // The tag never shows without the name label, and the text "None" stands for having no
        // guild.
        GuidUser.Enabled = name != "None" && (NameUser?.Enabled ?? false);
    }

    public void Battel(bool value) => UserChar?.SetActive(value);

    public void DestroyPoke()
    {
        if (DataManager.Instance is not { } store) return;
        // Copied with ToList because the loop removes entries from the list it would otherwise be
        // enumerating.
        foreach (var poke in store.listUserPoke.OfType<UserPoke>().Where(p => p.id == id).ToList())
        {
            store.listUserPoke.Remove(poke);
            poke.OnDestroyPoke();
        }
    }

    public void OnDestroys()
    {
        DestroyPoke();
        Unsubscribe();
        Destroy(GameObject);
    }

    /// <summary>The confirm button on this player opens the player menu.</summary>
    public void LoadBtn()
    {
        if (UIBtnMove.Instance is { isRun: true }) UIBtnMove.OpenOverMap(UIPanelType.MenuUser);
    }

    protected override void FixedUpdate()
    {
        if (!move) return;
        // A 0.02 second step covers at most 0.07 units. The exact comparison below relies on the
        // last step landing on the target itself.
        Transform.Position = PokeFollow.MoveTowards(Transform.Position, target, WalkSpeed * Host.Clock.DeltaTime);
        if (stopping && Transform.Position == target) Stand();
    }

    private void Stand()
    {
        move = false;
        stopping = false;
        Animator()?.SetBool("Run", false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.View))
        {
            inView = true;
            ShowLabels(true);
        }
        else if (other.CompareTag(WorldTags.Player))
        {
            UIBtnMove.Instance?.AddInReach(GameObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.View))
        {
            inView = false;
            ShowLabels(false);
        }
        else if (other.CompareTag(WorldTags.Player))
        {
            UIBtnMove.Instance?.RemoveFromReach(GameObject);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void ShowLabels(bool value)
    {
        if (NameUser is not null) NameUser.Enabled = value;
        if (GuidUser is not null) GuidUser.Enabled = value && CharacterModel?.Guild is not (null or "None");
    }

    private void SetScale(string? scale)
    {
        if (Json.TryReadPoint(scale, out var s)) SetScale(s);
    }

    private void SetScale(Vector3 scale)
    {
        // A NaN would fail the test below zero and turn the body to 1, so a non-finite X keeps the
        // old facing.
        if (UserChar is null || !float.IsFinite(scale.X)) return;
        // Only the sign of X is used: -0.8 gives -1, while 0 and 2.5 both give 1, so a message
        // cannot resize the body.
        UserChar.Transform.LocalScale = new Vector3(scale.X < 0 ? -1 : 1, 1, 1);
    }

    /// <summary>
    /// The body's first child marks where the creature stands; null when there is no body or it has
    /// no child, and callers then leave the creature where it is.
    /// </summary>
    private Vector3? Anchor() => UserChar is { } body && body.Transform.ChildCount > 0 ? body.Transform.GetChild(0).Position : null;

    private Animator? Animator() => UserChar?.GetComponent<Animator>();

    private void Unsubscribe() => listeners.RemoveAll();

    // A position that does not parse fails the one message that carried it.
    private static Vector3 Parse(string? text, Vector3 fallback) =>
        text is null ? fallback : Json.TryReadPoint(text, out var p) && float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector3(p.X, p.Y, 0) : throw new FormatException("a position is not a finite point");
}
