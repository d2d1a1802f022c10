using System.Diagnostics;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.LoadTool.Fighting;

/// <summary>
/// One bot's battles, as the game's client fights them on the wire: it asks for its floor's enemies, touches its
/// own enemy (<c>CheckEnemy</c>), reports its creature's HP and MP while the battle lasts (<c>Update</c>), reports
/// the win (<c>DeadEnemy</c>: checked, paid and stored by the server in one transaction), pauses and touches it
/// again. Its HP and MP reports claim the values the battle opened with, so its creature never runs out. Every
/// answer's delay is recorded from the request's sending.
/// </summary>
internal sealed class Fight
{
    private readonly BotConnection _connection;
    private readonly FightOptions _options;
    private readonly Stopwatch _clock;
    private readonly string _creature;
    private readonly float _hp;
    private readonly float _mp;
    private readonly Lock _gate = new();
    private readonly Queue<(SubCode Sub, double SentMs)> _inFlight = new();

    private Stage _stage = Stage.Entering;
    private string? _enemy;
    private TimeSpan _next;
    private TimeSpan _openedAt;
    private TimeSpan _nextUpdate;
    private bool _mana;
    private TimeSpan _longer;

    /// <summary>The fighter's world (with several server processes, the one its connection goes to).</summary>
    public int World { get; init; } = 1;

    /// <param name="spread">
    /// How much longer (in parts of a battle and its pause, 0 to 1) this fighter's first battle lasts: every fighter
    /// is in a battle as soon as it can be, and their wins and pauses do not fall in step afterwards.
    /// </param>
    public Fight(BotConnection connection, FightOptions options, Stopwatch clock, FightSlot slot, string creature, float hp, float mp, double spread)
    {
        _longer = TimeSpan.FromSeconds((options.Seconds + options.PauseSeconds) * spread);
        _connection = connection;
        _options = options;
        _clock = clock;
        Slot = slot;
        _creature = creature;
        _hp = hp;
        _mp = mp;
    }

    private enum Stage
    {
        Entering,
        AskingEnemies,
        Ready,
        Opening,
        Fighting,
        Reporting,
    }

    public FightSlot Slot { get; }

    /// <summary>Counted only while the run measures.</summary>
    public volatile bool Measuring;

    public long Opened { get; private set; }
    public long OpenRefused { get; private set; }
    public long Won { get; private set; }
    public long WinRefused { get; private set; }
    public long Updates { get; private set; }
    public long UpdatesRefused { get; private set; }
    public string? Refusal { get; private set; }

    /// <summary>Answer delays of the win reports and of the HP/MP reports.</summary>
    public LatencyHistogram WinLatency { get; } = new();

    public LatencyHistogram UpdateLatency { get; } = new();

    /// <summary>Whether the bot is in a battle now (between an accepted contact and its win report's answer).</summary>
    public bool InBattle
    {
        get
        {
            lock (_gate)
            {
                return _stage is Stage.Fighting or Stage.Reporting;
            }
        }
    }

    /// <summary>Called by the bot's pump thread on every pass once the bot is in the world.</summary>
    public void Tick(TimeSpan now)
    {
        lock (_gate)
        {
            switch (_stage)
            {
                case Stage.Entering:
                    _stage = Stage.AskingEnemies;
                    _connection.Send((byte)OperationCode.Enemy, new() { [(byte)ParameterCode.SubCode] = (int)SubCode.CreateEnemy, [(byte)ParameterCode.ServerId] = World });
                    break;
                case Stage.Ready when now >= _next:
                    _stage = Stage.Opening;
                    Send(SubCode.CheckEnemy, new() { [(byte)ParameterCode.IDEnemy] = _enemy });
                    break;
                case Stage.Fighting when now - _openedAt >= TimeSpan.FromSeconds(_options.Seconds) + _longer:
                    _stage = Stage.Reporting;
                    _longer = TimeSpan.Zero;
                    Send(SubCode.DeadEnemy, new() { [(byte)ParameterCode.IDEnemy] = _enemy, [(byte)ParameterCode.Amount] = 1, [(byte)ParameterCode.Object] = 0 });
                    break;
                case Stage.Fighting when _options.UpdateHz > 0 && now >= _nextUpdate:
                    _nextUpdate += TimeSpan.FromSeconds(1.0 / _options.UpdateHz);
                    if (_nextUpdate < now)
                    {
                        _nextUpdate = now;
                    }

                    _mana = !_mana;
                    Send(SubCode.Update, new() { [(byte)ParameterCode.PokeID] = _creature, [(byte)ParameterCode.Object] = _mana ? _mp : _hp, [(byte)ParameterCode.Amount] = _mana ? 1 : 0 });
                    break;
            }
        }
    }

    /// <summary>Takes the answers of the fight's own requests (called on the connection's receive loop); false for any other answer.</summary>
    public bool Take(OperationResponse response)
    {
        if (response.OperationCode == (byte)OperationCode.Enemy)
        {
            lock (_gate)
            {
                if (_stage != Stage.AskingEnemies)
                {
                    return true;
                }

                var list = response.Parameters.GetValueOrDefault((byte)ParameterCode.listEnemy) as string;
                _enemy = list is null ? null : WireJson.Deserialize<List<EnemyModel>>(list)?.FirstOrDefault(e => e.Stt == Slot.Enemy)?.ID;
                _stage = _enemy is null ? Stage.Entering : Stage.Ready;
                _next = _clock.Elapsed;
            }

            return true;
        }

        if (response.OperationCode != (byte)OperationCode.Battle)
        {
            return false;
        }

        var ok = response.ReturnCode == 0;
        var now = _clock.Elapsed;
        lock (_gate)
        {
            if (!_inFlight.TryDequeue(out var sent))
            {
                return true;
            }

            var delay = now.TotalMilliseconds - sent.SentMs;
            var measuring = Measuring;
            if (!ok)
            {
                Refusal = response.DebugMessage;
            }

            switch (sent.Sub)
            {
                case SubCode.CheckEnemy when ok:
                    Opened += measuring ? 1 : 0;
                    _stage = Stage.Fighting;
                    _openedAt = now;
                    _nextUpdate = now;
                    break;
                case SubCode.CheckEnemy:
                    OpenRefused += measuring ? 1 : 0;
                    _stage = Stage.Ready;
                    _next = now + TimeSpan.FromSeconds(1);
                    break;
                case SubCode.DeadEnemy:
                    if (measuring)
                    {
                        WinLatency.Add(delay);
                        Won += ok ? 1 : 0;
                        WinRefused += ok ? 0 : 1;
                    }

                    _stage = Stage.Ready;
                    _next = now + TimeSpan.FromSeconds(_options.PauseSeconds);
                    break;
                case SubCode.Update when measuring:
                    UpdateLatency.Add(delay);
                    Updates += ok ? 1 : 0;
                    UpdatesRefused += ok ? 0 : 1;
                    break;
            }
        }

        return true;
    }

    private void Send(SubCode sub, Dictionary<byte, object?> parameters)
    {
        parameters[(byte)ParameterCode.SubCode] = (int)sub;
        parameters[(byte)ParameterCode.ServerId] = World;
        _inFlight.Enqueue((sub, _clock.Elapsed.TotalMilliseconds));
        _connection.Send((byte)OperationCode.Battle, parameters);
    }
}
