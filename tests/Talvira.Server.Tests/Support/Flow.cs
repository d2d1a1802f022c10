/*
 * Extension methods that take a test client through account and character requests and then move
 * the character. Each sign-in step awaits its answer through GameClient.RequestAsync, and most
 * return it unjudged so that a test can pass it to Ok or Refused. EnterAsync chains the steps,
 * checking each with Ok, and returns a client whose CharacterId SelectAsync has filled in.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.Server.Tests.Support;

/// <summary>The sign-in road as the client walks it, for tests that start further on.</summary>
public static class Flow
{
    /// <summary>
    /// The default for both RegisterAsync and LoginAsync, so an account made without a password
    /// argument can sign in without one.
    /// </summary>
    public const string Password = "matkhau123";

    /// <summary>
    /// With no sub-code, RequestAsync takes the first waiting response of the Register channel,
    /// whatever sub-code it carries.
    /// </summary>
    public static Task<OperationResponse> RegisterAsync(this GameClient client, string name, string password = Password, int phone = 912345678) =>
        client.RequestAsync(OperationCode.Register, null, (ParameterCode.Object, WireJson.Serialize(new Users { UserName = name, PasswordHash = password, Phone = phone })));

    public static Task<OperationResponse> LoginAsync(this GameClient client, string name, string password = Password) =>
        client.RequestAsync(OperationCode.Login, null, (ParameterCode.Object, WireJson.Serialize(new Users { UserName = name, PasswordHash = password })));

    public static Task<OperationResponse> CreateAsync(this GameClient client, string name, int gender = 1, int race = 1, int world = 1) =>
        client.RequestAsync(OperationCode.Character, SubCode.AddCharacter,
            (ParameterCode.Character, WireJson.Serialize(new Characters { CharacterName = name, Gender = gender, Race = race })), (ParameterCode.ServerId, world));

    public static async Task<List<CharacterModel>> ListAsync(this GameClient client, int world = 1) =>
        GameClient.Json<List<CharacterModel>>((await client.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, world))).Parameters, ParameterCode.CharacterList);

    public static async Task<OperationResponse> SelectAsync(this GameClient client, string characterId, int world = 1)
    {
        var response = await client.RequestAsync(OperationCode.Character, SubCode.SelectCharacter, (ParameterCode.CharacterId, characterId), (ParameterCode.ServerId, world));
        // The id is kept only after an accepted selection; a refused one leaves the client's
        // earlier CharacterId as it was.
        if (response.ReturnCode == 0)
        {
            client.CharacterId = characterId;
        }

        return response;
    }

    /// <summary>Registers, signs in, creates a character and selects it; returns the client and the selection answer.</summary>
    public static async Task<(GameClient Client, OperationResponse Selected)> EnterAsync(this TestServer server, string account, string character, int race = 1)
    {
        var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync(account));
        Ok(await client.LoginAsync(account));
        var created = Ok(await client.CreateAsync(character, race: race));
        // The id is read from the creation answer, because selection goes by id and the caller
        // knows only the name.
        var model = GameClient.Json<CharacterModel>(created.Parameters, ParameterCode.Character);
        return (client, Ok(await client.SelectAsync(model.Id!)));
    }

    /// <summary>Asks to take a dropped character back by its ticket, as the client does after reconnecting.</summary>
    public static Task<OperationResponse> ResumeAsync(this GameClient client, string token, string characterId, int world = 1) =>
        client.RequestAsync(OperationCode.Resume, null, (ParameterCode.Resume, token), (ParameterCode.CharacterId, characterId), (ParameterCode.ServerId, world));

    /// <summary>
    /// Hands the response back, so a call can be wrapped around an awaited request and its result
    /// still used. The server's message is shown on failure.
    /// </summary>
    public static OperationResponse Ok(OperationResponse response)
    {
        Assert.True(response.ReturnCode == 0, $"refused: {response.DebugMessage}");
        return response;
    }

    /// <summary>
    /// Expects return code 1 exactly, not just any nonzero code, and the whole message text.
    /// </summary>
    public static void Refused(OperationResponse response, string text)
    {
        Assert.Equal(1, response.ReturnCode);
        Assert.Equal(text, response.DebugMessage);
    }

    public static string Vector(double x, double y, double z = 0) => WireJson.Serialize(new Vector3Obj { x = x, y = y, z = z });

    /// <summary>
    /// Sends without waiting for an answer. The facing travels as the x of the scale vector, with y
    /// held at 1.
    /// </summary>
    public static void Walk(this GameClient client, double x, double y, double z = 0, double facing = 1) =>
        client.Send(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(x, y, z)), (ParameterCode.Scale, Vector(facing, 1)));

    /// <summary>
    /// A null scene asks for NextMap and sends no Scene entry; any other value asks for NextScene
    /// and adds it. So MoveAsync(null, 2) sends position, map 2 and scale under NextMap.
    /// </summary>
    public static Task<OperationResponse> MoveAsync(this GameClient client, string? scene, int map, double x = 0, double y = 0)
    {
        var entries = new List<(ParameterCode, object?)> { (ParameterCode.Position, Vector(x, y)), (ParameterCode.Map, map), (ParameterCode.Scale, Vector(1, 1)) };
        if (scene is not null)
        {
            entries.Add((ParameterCode.Scene, scene));
        }

        // The chosen sub-code is also the one the response is matched on, so an answer to the
        // other kind of move is left in the queue.
        return client.RequestAsync(OperationCode.ListPlayer, scene is null ? SubCode.NextMap : SubCode.NextScene, [.. entries]);
    }
}
