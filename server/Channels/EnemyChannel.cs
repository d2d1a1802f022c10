/*
 * Answers with the enemies of the player's map and passes enemy lists between players. Handle
 * requires a player who is on a map, then branches: CreateEnemy returns the models at once,
 * GetListEnemy only hands the wish to the world and gets an empty Ok, and UpListEnemy delivers one
 * player's list for the character who asked.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>The wild creatures of the map: creating them, and sharing them between the players there.</summary>
public sealed class EnemyChannel : IRequestChannel
{
    private const int MaxListText = 64 * 1024;

    public OperationCode Channel => OperationCode.Enemy;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        var map = player.Map ?? throw new BadRequestException("not on a map");
        // The map number is optional. A request without it passes, while one naming map 3 from a
        // player on map 2 throws before anything is created or shared.
        if (context.Request.OptionalInt(ParameterCode.Map) is { } named && named != map.Map)
        {
            throw new BadRequestException($"map {named} is not the player's map {map.Map}");
        }

        switch (context.Request.SubCode)
        {
            case SubCode.CreateEnemy:
                var enemies = world.EnsureEnemies(map).Select(e => e.Model).ToList();
                context.Ok((ParameterCode.listEnemy, WireJson.Serialize(enemies)));
                break;
            case SubCode.GetListEnemy:
                world.RequestEnemyShare(player);
                context.Ok();
                break;
            case SubCode.UpListEnemy:
                var list = context.Request.Json<List<EnemyModelSendChar>>(ParameterCode.listEnemy, MaxListText);
                var asker = context.Request.Text(ParameterCode.CharacterId, 64);
                // The asker's id is taken from the request, so the world's answer decides whether
                // this list was wanted.
                if (!world.PassEnemyShare(player, asker, list))
                {
                    throw new BadRequestException("nobody on this map asked for that list");
                }

                context.Ok();
                break;
            default:
                throw new BadRequestException($"sub-code {context.Request.SubCode} is not served here");
        }
    }
}
