using System.Runtime.CompilerServices;

namespace Talvira.Client.UI.Cursors;

/// <summary>
/// Who the keyboard and gamepad drive: the buttons a scene puts on the pad (the walking pad of a map), or,
/// while a <see cref="PadClaim"/> is up, the claim shown last. Scenes set their buttons here instead of on
/// the engine's pad directly, so a box left open across a scene change keeps the keys until it closes.
/// </summary>
public sealed class PadKeys
{
    /// <summary>The lasting object that holds the keys' relay buttons.</summary>
    public const string HolderName = "PadKeys";

    private static readonly ConditionalWeakTable<GameHost, PadKeys> All = new();
    private static readonly PadButton[] Keys = Enum.GetValues<PadButton>();

    private readonly GameHost host;
    private readonly Dictionary<PadButton, Button> scene = [];
    private readonly List<PadClaim> claims = [];
    private Dictionary<PadButton, Button>? relays;

    private PadKeys(GameHost host) => this.host = host;

    public static PadKeys Of(GameHost host) => All.GetValue(host, h => new PadKeys(h));

    /// <summary>True while a screen or box has the pad.</summary>
    public bool Claimed => claims.Count > 0;

    /// <summary>Puts a scene's button on a pad key (it drives it whenever no claim is up).</summary>
    public void SetScene(PadButton key, Button button)
    {
        scene[key] = button;
        Apply();
    }

    internal void Claim(PadClaim claim)
    {
        claims.Remove(claim);
        claims.Add(claim);
        Apply();
    }

    internal void Release(PadClaim claim)
    {
        if (claims.Remove(claim)) Apply();
    }

    private void Apply()
    {
        claims.RemoveAll(c => c.GameObject.IsDestroyed);
        foreach (var key in Keys)
        {
            if (claims.Count > 0) host.Pad.Bind(key, Relays()[key]);
            else if (scene.TryGetValue(key, out var button) && !button.GameObject.IsDestroyed) host.Pad.Bind(key, button);
            else if (relays is not null && host.Pad.GetButton(key) == relays[key]) host.Pad.Unbind(key);
        }
    }

    // One hidden button per key, lasting the whole run, that hands its click to the claim in front.
    private Dictionary<PadButton, Button> Relays()
    {
        if (relays is not null) return relays;
        var holder = host.CreateObject(HolderName);
        holder.DontDestroyOnLoad();
        holder.AddComponent<RectTransform>().Size = Vector2.Zero;
        relays = [];
        foreach (var key in Keys)
        {
            var relay = new GameObject(host, key.ToString(), holder.Transform);
            relay.AddComponent<RectTransform>().Size = Vector2.Zero;
            var button = relay.AddComponent<Button>();
            button.OnClick.AddListener(() => Front()?.Run(key));
            relays[key] = button;
        }
        return relays;
    }

    private PadClaim? Front()
    {
        claims.RemoveAll(c => c.GameObject.IsDestroyed);
        return claims.Count > 0 ? claims[^1] : null;
    }
}
