/*
 * Answers with the configured worlds as JSON, whatever the sub-code and without asking for a
 * login.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>The list of worlds for the sign-in screen.</summary>
public sealed class ServerListChannel : IRequestChannel
{
    /// <summary>
    /// Serialized once in the constructor, so requests share one string and a later change to the
    /// settings, Count included, does not show in it.
    /// </summary>
    private readonly string _listJson;

    public ServerListChannel(ServerServices services)
    {
        _listJson = WireJson.Serialize(services.Context.Settings.WorldsOrDefault()
            .Select(w => new ServerProperty { ID = w.Id, IP = w.Ip, Name = w.Name, Count = w.Count }).ToList());
    }

    public OperationCode Channel => OperationCode.GetServer;
    public bool RunsInWorld => false;

    public void Handle(RequestContext context) => context.Ok((ParameterCode.ServerList, _listJson));
}
