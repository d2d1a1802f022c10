using Talvira.Client.Net;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// The other-players channel, as far as entering the game needs it: the players already on the map are
/// kept here until the map scene is up to show them.
/// </summary>
public sealed class ListPlayerController : ControllerBase
{
    public static ListPlayerController? Instance { get; private set; }

    /// <summary>The players of the map, waiting for the map scene; null once taken.</summary>
    public List<Character>? character;

    public override OperationCode OpCode => OperationCode.ListPlayer;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public override void OnOperationResponse(OperationResponse response)
    {
    }
}
