using Talvira.Client.Account;

namespace Talvira.Client.World;

/// <summary>The local player's creature: it follows the player's body from map to map.</summary>
public sealed class PokeMoving : Component
{
    public GameObject? go;

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad();
        go ??= GameControler.Instance?.goPlayer;
    }

    protected override void Update() => PokeFollow.Step(Transform, go?.Transform, Host.Clock.FrameDeltaTime);
}
