using System.Diagnostics;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// A network blip: characters standing on the bots' floors lose their connections all at once (each socket just
/// closes, as when a router restarts), connect again at once and resume with the ticket their selection gave. Every
/// one should come back without a sign-in, and the walking bots should keep their delay while the resumes come in.
/// </summary>
internal sealed class Blip(LoadOptions options) : HostileLoad(options)
{
    private readonly List<Attacker> _players = [];
    private readonly List<Resumer> _resumers = [];
    private readonly LatencyHistogram _delay = new();
    private readonly Lock _gate = new();
    private int _entered;
    private long _resumed;
    private long _refused;
    private string? _refusal;

    /// <summary>The players' first sign-ins are not what is measured: the tool's own lifted sign-in limits stay.</summary>
    public override IEnumerable<string> ServerSettings => [];

    public override void Prepare(SqlGameStore store)
    {
        foreach (var member in Members.Create(store, "blp", Options.Attackers, i => (Talvira.Content.World.SceneNames.LauDaiMa, 1 + (i % Options.Maps))))
        {
            _players.Add(new Attacker(member) { Answered = _ => { } });
        }
    }

    public override async Task RunAsync(CancellationToken stop)
    {
        for (var i = 0; i < _players.Count; i++)
        {
            _players[i].Start(Server, Loopback.Address(Loopback.Attackers, i));
        }

        try
        {
            for (var waited = 0; waited < 600 && _players.Any(p => p.Stage < 2 && !p.Lost); waited++)
            {
                await Task.Delay(100, stop);
            }

            _entered = _players.Count(p => p.Stage == 2);
            await Task.Delay(2000, stop);

            // The blip: every connection goes at once, and every player is straight back with its ticket.
            var cut = Stopwatch.GetTimestamp();
            _players.ForEach(p => p.Connection.Dispose());
            for (var i = 0; i < _players.Count; i++)
            {
                if (_players[i].Ticket is { } ticket)
                {
                    var resumer = new Resumer(_players[i].Member!, ticket, cut, Answered);
                    _resumers.Add(resumer);
                    resumer.Start(Server, Loopback.Address(Loopback.Attackers, i));
                }
            }

            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }

        _resumers.ForEach(r => r.Connection.Dispose());
    }

    public override IEnumerable<string> Report()
    {
        var silent = _resumers.Count - _resumed - _refused;
        return
        [
            Line($"blip: {_entered} of {_players.Count} in the world, all cut at once; {_resumed} resumed, {_refused} refused{(_refusal is null ? "" : $" (\"{_refusal}\")")}, {silent} unanswered"),
            Line($"blip: from the cut to the resume's answer (connecting again included) p50 {_delay.Percentile(0.5):0.0} ms, p99 {_delay.Percentile(0.99):0.0} ms, max {_delay.MaxMs:0.0} ms"),
        ];
    }

    private void Answered(OperationResponse response, double ms)
    {
        lock (_gate)
        {
            if (response.ReturnCode == 0)
            {
                _resumed++;
                _delay.Add(ms);
            }
            else
            {
                _refused++;
                _refusal ??= response.DebugMessage;
            }
        }
    }

    /// <summary>One player's new connection: it asks for its character back as soon as it is up.</summary>
    private sealed class Resumer : IBotListener
    {
        private readonly Member member;
        private readonly ResumeTicket ticket;
        private readonly long cut;
        private readonly Action<OperationResponse, double> answered;

        public Resumer(Member member, ResumeTicket ticket, long cut, Action<OperationResponse, double> answered)
        {
            (this.member, this.ticket, this.cut, this.answered) = (member, ticket, cut, answered);
            Connection = new BotConnection(this);
        }

        public BotConnection Connection { get; }

        public void Start(System.Net.IPEndPoint server, System.Net.IPAddress from) => _ = Connection.RunAsync(server, from);

        public void OnConnected() => Connection.Send((byte)OperationCode.Resume, new()
        {
            [(byte)ParameterCode.Resume] = ticket.Token,
            [(byte)ParameterCode.CharacterId] = member.CharacterId,
            [(byte)ParameterCode.ServerId] = 1,
        });

        public void OnResponse(OperationResponse response)
        {
            if (response.OperationCode == (byte)OperationCode.Resume)
            {
                answered(response, Stopwatch.GetElapsedTime(cut).TotalMilliseconds);
            }
        }

        public void OnPosition(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> position)
        {
        }

        public void OnWorldLine(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> text)
        {
        }

        public void OnLost()
        {
        }
    }
}
