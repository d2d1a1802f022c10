using Talvira.Client.Account;
using Talvira.Client.Encounters;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>What a player does on the map, step by step, and what one client tells another across threads.</summary>
internal static class WorldSteps
{
    /// <summary>Registers, makes a character, enters without waiting for the introduction and waits for the town with the companion beside the player.</summary>
    public static void EnterTown(GameClient client, string account, string character)
    {
        RegisterAndEnter(client, account);
        CreateCharacter(client, character);
        client.Find<CharacterController>()!.SelectCharacter();
        WaitForMap(client, SceneNames.Town, 0);
        client.WaitUntil(() => GameControler.Instance?.goPoke is not null, "the companion");
    }

    public static void WaitForMap(GameClient client, string scene, int map) =>
        client.WaitUntil(() => client.SceneName == scene && SizeMap.Instance is { ShownMap: { } shown } && shown.Scene == scene && shown.MapNumber == map
            && DataManager.Instance?.character.Map == map && !(ListPlayerController.Instance?.click ?? true), $"map {map} of {scene}");

    public static Vector3 PlayerPosition => GameControler.Instance!.Transform.Position;

    public static UIBtnMove MovePad => UIBtnMove.Instance!;

    /// <summary>Holds a direction button for <paramref name="seconds"/> of game time, then lets go.</summary>
    public static void Hold(GameClient client, Button button, double seconds)
    {
        button.Press();
        client.Advance(seconds);
        button.Release(click: true);
        client.RunFrames(1);
    }

    /// <summary>
    /// Puts the player (and its companion) at a point of its map and tells the server so: a test's shortcut
    /// instead of a long walk, which the server would budget by real time.
    /// </summary>
    public static void PlaceAt(GameClient client, Vector3 point)
    {
        var root = GameControler.Instance!;
        root.Transform.Position = point with { Z = 0 };
        if (root.goPoke is { } poke && root.goPlayer is { } body && body.Transform.ChildCount > 0) poke.Transform.Position = body.Transform.GetChild(0).Position with { Z = 0 };
        var character = DataManager.Instance!.character;
        var placed = TestServer.Current!.PlaceByHandAsync(character.Id!, character.Scene!, character.Map, point.X, point.Y);
        client.WaitUntil(() => placed.IsCompleted, "the server to know where the test put the player");
        placed.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Puts the player (telling the server) on its map's arrival point, away from every enemy's route on the
    /// fields; the wait keeps to real time, as a battle's verdict may be running meanwhile.
    /// </summary>
    public static void StandAside(GameClient client)
    {
        var spawn = SizeMap.Instance!.ShownMap!.PlayerSpawn;
        var root = GameControler.Instance!;
        root.Transform.Position = new Vector3(spawn.X, spawn.Y, 0);
        var character = DataManager.Instance!.character;
        var placed = TestServer.Current!.PlaceByHandAsync(character.Id!, character.Scene!, character.Map, spawn.X, spawn.Y);
        client.WaitUntilInRealTime(() => placed.IsCompleted, "the server to know where the test put the player");
        placed.GetAwaiter().GetResult();
    }

    /// <summary>Puts the player just outside a door and walks into it (across the door's nearest edge).</summary>
    public static void WalkInto(GameClient client, string doorName)
    {
        var door = SizeMap.Instance!.ShownMap!.Doors.Single(d => d.Name == doorName);
        var area = door.Area;
        var (button, start) = Nearest(area);
        PlaceAt(client, start);
        client.RunFrames(2);
        button.Press();
        // While the next scene loads there is no map at all, which also means the door took the player.
        client.WaitUntil(() => ListPlayerController.Instance!.click || client.MessageBox is not null || SizeMap.Instance?.ShownMap?.Doors.Contains(door) != true, "the door to react");
        button.Release(click: true);
        client.RunFrames(1);
    }

    public static IReadOnlyList<EnemySpawn> Enemies() => [.. SizeMap.Instance!.listEnemy.Where(e => !e.GameObject.IsDestroyed)];

    public static IEnumerable<UserCharacter> Others() => DataManager.Instance!.listUserChar.OfType<UserCharacter>().Where(u => !u.GameObject.IsDestroyed);

    // The direction that enters the area across its side nearest to the map's middle, and a start one unit outside that side.
    private static (Button Button, Vector3 Start) Nearest(WorldRect area)
    {
        var map = SizeMap.Instance!.ShownMap!.Bounds.Center;
        var c = area.Center;
        var dx = map.X - c.X;
        var dy = map.Y - c.Y;
        var keys = MovePad.joyStick;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            return dx > 0 ? (keys[2], new Vector3(area.Right + 0.6f, c.Y - 0.6f, 0)) : (keys[3], new Vector3(area.Left - 0.6f, c.Y - 0.6f, 0));
        }
        return dy > 0 ? (keys[1], new Vector3(c.X, area.Top + 0.3f, 0)) : (keys[0], new Vector3(c.X, area.Bottom - 1.6f, 0));
    }
}

/// <summary>A flag one client thread raises and another waits for while stepping its own frames.</summary>
internal sealed class Signal
{
    private volatile bool raised;

    public bool IsSet => raised;

    public void Set() => raised = true;
}

/// <summary>Waits for every client; a failure names what each client saw, not only the first one to fail.</summary>
internal static class Together
{
    public static async Task Run(params Task[] clients)
    {
        var all = Task.WhenAll(clients);
        try
        {
            await all.WaitAsync(TimeSpan.FromMinutes(3));
        }
        catch (Exception) when (all.Exception is { InnerExceptions.Count: > 1 } many)
        {
            throw many;
        }
    }
}
