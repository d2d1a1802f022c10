using TalviraCommon;
using Talvira.Server.Worlds;

namespace Talvira.Server.Net;

/// <summary>A world channel's sub-operations, one handler each; a sub-operation not listed is refused as not open yet.</summary>
public sealed class SubOperations(Dictionary<SubCode, Action<RequestContext, World, Player>> handlers)
{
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
}
