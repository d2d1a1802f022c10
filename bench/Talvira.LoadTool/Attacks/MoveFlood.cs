using System.Net;
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Server.Storage;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Characters on the town square moving to the always-open square again and again, as fast as answers let them, then
/// hanging up mid-flood: good players must keep their delay, and 70 s later none of the movers may still be listed
/// on the square (an observer who enters then sees who is there).
/// </summary>
internal sealed class MoveFlood(LoadOptions options) : HostileLoad(options)
{
    private readonly List<Attacker> _movers = [];
    private Member? _observer;
    private long _moved;
    private long _tooFast;
    private long _other;

    public override void Prepare(SqlGameStore store)
    {
        foreach (var member in Members.Create(store, "mov", Options.Attackers, _ => (SceneNames.Town, 0)))
        {
            _movers.Add(new Attacker(member));
        }

        _observer = Members.Create(store, "obs", 1, _ => (SceneNames.Town, 0))[0];
    }

    public override async Task RunAsync(CancellationToken stop)
    {
        var (x, y, _) = Walkway.Of(SceneNames.Town, 0);
        var position = FormattableString.Invariant($"{{\"x\":{x},\"y\":{y},\"z\":0}}");
        for (var i = 0; i < _movers.Count; i++)
        {
            _movers[i].Answered = Count;
            _movers[i].Start(Server, Loopback.Address(Loopback.Attackers, i));
        }

        await PacedAsync(_movers, TimeSpan.FromMilliseconds(10), mover => mover.Stage == 2 && mover.Send(OperationCode.ListPlayer, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.NextScene,
            [(byte)ParameterCode.Scene] = SceneNames.Town,
            [(byte)ParameterCode.Map] = 0,
            [(byte)ParameterCode.Position] = position,
            [(byte)ParameterCode.Scale] = "{\"x\":1,\"y\":1,\"z\":0}",
        }), stop);

        // Hang up mid-flood, as the hostile run did.
        _movers.ForEach(m => m.Connection.Dispose());
    }

    public override async Task<IEnumerable<string>> AfterAsync(ServerProcess server, int seconds)
    {
        var memory = await base.AfterAsync(server, seconds);
        var observer = new Attacker(_observer);
        observer.Start(Server, Loopback.Address(Loopback.Observers, 0));
        for (var waited = 0; waited < 600 && observer.Stage < 2; waited++)
        {
            await Task.Delay(100);
        }

        var movers = _movers.Select(m => m.Member!.CharacterId).ToHashSet();
        var ghosts = observer.Listed?.Count(c => c.Id is not null && movers.Contains(c.Id));
        observer.Connection.Dispose();
        return [.. memory, Line($"{seconds} s after the movers hung up: {(ghosts is null ? "the observer could not enter" : ghosts + " of them still listed on the square (ghosts)")}")];
    }

    public override IEnumerable<string> Report() =>
    [
        Line($"move flood: {_movers.Count} movers, {_moved} moves stored and answered, {_tooFast} refused as too fast, {_other} other answers; entered {_movers.Count(m => m.Stage == 2)}"),
    ];

    private void Count(Talvira.Wire.OperationResponse response)
    {
        if (response.ReturnCode == 0)
        {
            Interlocked.Increment(ref _moved);
        }
        else if (response.DebugMessage == "Bạn thao tác quá nhanh, hãy thử lại sau giây lát")
        {
            Interlocked.Increment(ref _tooFast);
        }
        else
        {
            Interlocked.Increment(ref _other);
        }
    }
}
