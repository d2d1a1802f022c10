using System.Net;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Connections that sign in again the moment each answer comes (with the right password, so every one that is
/// let through costs a hash): good players must keep their delay and their connections, and sign-ins must be
/// served at the password pool's rate.
/// </summary>
internal sealed class SignInStorm(LoadOptions options) : HostileLoad(options)
{
    private readonly List<Attacker> _attackers = [];
    private long _signedIn;
    private long _busy;
    private long _tooFast;
    private long _other;
    private string? _otherText;
    private double _seconds;

    public override void Prepare(SqlGameStore store)
    {
        foreach (var member in Members.Create(store, "sig", Options.Attackers, _ => (Talvira.Content.World.SceneNames.Town, 0)))
        {
            _attackers.Add(new Attacker(member) { Enters = false });
        }
    }

    public override async Task RunAsync(CancellationToken stop)
    {
        var started = Environment.TickCount64;
        for (var i = 0; i < _attackers.Count; i++)
        {
            _attackers[i].Answered = Count;
            _attackers[i].Start(Server, Loopback.Address(Loopback.Attackers, i));
        }

        // Every answer lets the next sign-in go, at most 20 a second per connection.
        await PacedAsync(_attackers, TimeSpan.FromMilliseconds(50), attacker => attacker.Send(OperationCode.Login, new()
        {
            [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = attacker.Member!.Account, PasswordHash = Population.Password }),
        }), stop);
        _seconds = (Environment.TickCount64 - started) / 1000.0;
        _attackers.ForEach(a => a.Connection.Dispose());
    }

    public override IEnumerable<string> Report() =>
    [
        Line($"sign-in storm: {_attackers.Count} connections, {_signedIn} signed in ({_signedIn / Math.Max(1, _seconds):0.0} a second), {_busy} refused as busy (pool full), {_tooFast} refused as too fast, {_other} other answers{(_otherText is null ? "" : " (\"" + _otherText + "\")")}"),
    ];

    private void Count(OperationResponse response)
    {
        if (response.ReturnCode == 0)
        {
            Interlocked.Increment(ref _signedIn);
        }
        else if (response.DebugMessage == "Máy chủ đang bận, hãy thử lại sau")
        {
            Interlocked.Increment(ref _busy);
        }
        else if (response.DebugMessage == "Bạn thao tác quá nhanh, hãy thử lại sau giây lát")
        {
            Interlocked.Increment(ref _tooFast);
        }
        else
        {
            Interlocked.Increment(ref _other);
            _otherText = response.DebugMessage;
        }
    }
}
