using TalviraCommon;
using Talvira.Server.Worlds;

namespace Talvira.Server.Net;

/// <summary>A world channel's sub-operations, one handler each; a sub-operation not listed is refused as not open yet.</summary>
public sealed class SubOperations(Dictionary<SubCode, Action<RequestContext, World, Player>> handlers)
{
    /// <summary>Sub-operations whose handlers read the world and the player from the request's context themselves.</summary>
    public static SubOperations Of(Dictionary<SubCode, Action<RequestContext>> handlers) =>
        new(handlers.ToDictionary(entry => entry.Key, entry => Taking(entry.Value)));

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        if (context.Request.SubCode is { } sub && handlers.TryGetValue(sub, out var handler))
        {
            handler(context, context.World!, player);
        }
        else
        {
            context.Refuse(Texts.NotAvailable);
        }
    }

    private static Action<RequestContext, World, Player> Taking(Action<RequestContext> handler) => (context, _, _) => handler(context);
}
