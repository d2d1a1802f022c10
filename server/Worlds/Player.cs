using System.Text;
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Sessions;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>A character in the world. Owned by its world's loop: only that loop reads or changes it.</summary>
public sealed class Player
{
    public Player(Session session, string accountId, CharacterModel model, long arrivedTicks, PlayerState state)
    {
        Session = session;
        AccountId = accountId;
        _model = model;
        ArrivedTicks = arrivedTicks;
        Pokes = state.Pokes;
        Bag = state.Bag;
        Claims = state.Claims;
    }

    public Session Session { get; }
    public string AccountId { get; }

    private CharacterModel _model;

    // The texts of the last accepted walking report, kept as they arrived; the record's texts are made from them
    // only when the record is read (a save, an arrival), not for each of the sixty reports a second.
    private readonly byte[] _position = new byte[PointText.Capacity];
    private readonly byte[] _scale = new byte[PointText.Capacity];
    private int _positionLength;
    private int _scaleLength;
    private bool _placeInBytes;

    /// <summary>The character record; its place changes as the player walks, everything else only through a committed change.</summary>
    public CharacterModel Model
    {
        get
        {
            if (_placeInBytes)
            {
                _placeInBytes = false;
                _model.Position = Encoding.UTF8.GetString(_position, 0, _positionLength);
                _model.Scale = Encoding.UTF8.GetString(_scale, 0, _scaleLength);
            }

            return _model;
        }

        internal set
        {
            _model = value;
            _placeInBytes = false;
        }
    }

    public string Id => _model.Id!;

    /// <summary>The character's name, read without making the place's texts (for log lines on the walking path).</summary>
    internal string? Name => _model.CharacterName;

    /// <summary>Takes an accepted walking report's texts (valid UTF-8, at most <see cref="PointText.Capacity"/> bytes each) as the player's place.</summary>
    internal void TakePlaceTexts(ReadOnlySpan<byte> position, ReadOnlySpan<byte> scale)
    {
        position.CopyTo(_position);
        scale.CopyTo(_scale);
        (_positionLength, _scaleLength) = (position.Length, scale.Length);
        _placeInBytes = true;
    }

    /// <summary>Writes the place's two texts into a relayed event, from the bytes as they arrived when they are the newest.</summary>
    internal void WritePlace(ref Wire.WireFrameWriter writer)
    {
        if (_placeInBytes)
        {
            writer.Utf8((byte)ParameterCode.Position, _position.AsSpan(0, _positionLength));
            writer.Utf8((byte)ParameterCode.Scale, _scale.AsSpan(0, _scaleLength));
            return;
        }

        writer.String((byte)ParameterCode.Position, _model.Position ?? "");
        writer.String((byte)ParameterCode.Scale, _model.Scale ?? "");
    }

    /// <summary>The creatures as stored, in stored order. Read only: changes go through <see cref="PlayerChange"/>.</summary>
    public List<PokeModel> Pokes { get; internal set; }

    public PlayerBag Bag { get; }

    /// <summary>The one-time rewards taken. Read only: claims go through <see cref="PlayerChange.TryClaim"/>.</summary>
    public HashSet<string> Claims { get; }

    /// <summary>Counts committed changes, so a change built before another was committed cannot overwrite it.</summary>
    internal int StateVersion { get; set; }

    /// <summary>The fighting creature ("Chinh"); null without one.</summary>
    public PokeModel? MainPoke => Pokes.Find(p => p.Status == PokeStatus.Main);

    public MapInstance? Map { get; set; }

    /// <summary>When the player arrived on its current map (the longest present answers enemy-list requests).</summary>
    public long ArrivedTicks { get; set; }

    /// <summary>The last position the movement check accepted, and when.</summary>
    public WorldPoint Anchor { get; set; }

    public long AnchorTicks { get; set; }

    /// <summary>How far the player may still walk now (see <see cref="MovementRule"/>), as of <see cref="AnchorTicks"/>.</summary>
    public float StepBudget { get; set; } = MovementRule.FullBudget;

    /// <summary>True from a map move's departure until its new place is stored and the player arrives.</summary>
    public bool InTransit { get; set; }

    /// <summary>What waits for the end of the map move in transit (a resume that arrived meanwhile).</summary>
    public Action? AfterTransit { get; set; }

    /// <summary>Set while the connection is gone and the world waits for a resume: when the grace runs out (clock ticks).</summary>
    public long? WaitingUntil { get; set; }

    /// <summary>True while the player's connection is gone and it waits for a resume; it sends nothing and answers nobody.</summary>
    public bool IsWaiting => WaitingUntil is not null;

    /// <summary>The player's budget of requests that write (see <see cref="Net.RequestContext.AllowWrite"/>).</summary>
    public required TokenBucket Writes { get; init; }

    /// <summary>The player's budget of wild battles started (<c>BattleContactsPerSecond</c>).</summary>
    public required TokenBucket Contacts { get; init; }

    /// <summary>The main creature the others see following this player; null without one.</summary>
    public Pokes? Companion => MainPoke is { } main
        ? new Pokes { Id = main.Id, IdPoke = main.IdPoke, CharacterId = main.CharacterId, DisplayName = main.DisplayName, ThongTin = main.ThongTin }
        : null;

    /// <summary>A used travel ticket: the next move to its floor is open once, whatever the way from here.</summary>
    public Talvira.Content.Rules.TicketRule? TicketPass { get; set; }

    /// <summary>Set when the place changed since it was last saved.</summary>
    public bool PlaceDirty { get; set; }

    /// <summary>Set when a position arrived that has not yet gone out to the others of the map.</summary>
    public bool RelayPending { get; set; }

    /// <summary>Where this player's own position lies in its map's relay run of the current tick (empty when it did not move).</summary>
    public Range RelayFrame { get; set; }

    /// <summary>The short record the other players of the map see.</summary>
    public Character ToShort() => new()
    {
        Id = Model.Id,
        CharacterName = Model.CharacterName,
        Gender = Model.Gender,
        Level = Model.Level,
        Exp = Model.Exp,
        KhuVuc = Model.KhuVuc,
        Scene = Model.Scene,
        Map = Model.Map,
        Position = Model.Position,
        Scale = Model.Scale,
        Race = Model.Race,
        Guild = Model.Guild,
    };

    /// <summary>The bag as it travels in answers.</summary>
    public InventoryModel BagModel() => Bag.ToModel(Id);

    public CharacterPlace Place() => new(Id, Model.Scene!, Model.Map, Model.Position!, Model.Scale!);
}
