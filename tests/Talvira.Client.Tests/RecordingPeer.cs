using Talvira.Client.Net;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Tests;

/// <summary>A connected stand-in for the network: it keeps every request sent and delivers what a test hands it.</summary>
public sealed class RecordingPeer : INetworkPeer
{
    private INetworkListener? listener;
    private readonly Queue<Action> arriving = new();
    private bool announced;

    public List<(OperationCode Channel, Dictionary<byte, object?> Table)> Sent { get; } = [];

    public bool IsConnected => true;

    /// <summary>Makes the network engine created next use a recording peer; <paramref name="made"/> receives it.</summary>
    public static void Install(Action<RecordingPeer> made) => NetworkEngine.PeerFactory = l =>
    {
        var peer = new RecordingPeer { listener = l };
        made(peer);
        return peer;
    };

    public static void Uninstall() => NetworkEngine.PeerFactory = null;

    /// <summary>Makes a network engine on <paramref name="host"/> whose connection is a recording peer.</summary>
    public static RecordingPeer Attach(GameHost host)
    {
        RecordingPeer? made = null;
        Install(peer => made = peer);
        try
        {
            host.CreateObject("Network").AddComponent<NetworkEngine>();
        }
        finally
        {
            Uninstall();
        }
        return made ?? throw new InvalidOperationException("the network engine made no peer");
    }

    /// <summary>How many requests went out on <paramref name="channel"/> with <paramref name="sub"/>.</summary>
    public int Count(OperationCode channel, SubCode sub) => SubCodes(channel).Count(s => s == sub);

    /// <summary>The address the connection asked this peer to connect to.</summary>
    public string? Address { get; private set; }

    public bool Connect(string address, string applicationName)
    {
        Address = address;
        return true;
    }

    public bool Send(OperationCode operationCode, Dictionary<byte, object?> parameters)
    {
        Sent.Add((operationCode, parameters));
        return true;
    }

    public void Service()
    {
        if (!announced)
        {
            announced = true;
            listener?.OnStatusChanged(NetworkStatus.Connected);
        }
        while (arriving.TryDequeue(out var next)) next();
    }

    /// <summary>Queues a response (or event) for the next service, inside a frame, as the transport delivers it.</summary>
    public void Arrive(OperationResponse response) => arriving.Enqueue(() => listener!.OnOperationResponse(response));

    public void Arrive(EventData eventData) => arriving.Enqueue(() => listener!.OnEvent(eventData));

    /// <summary>The sub-operations sent on a channel, in order.</summary>
    public List<SubCode> SubCodes(OperationCode channel) =>
        Sent.Where(s => s.Channel == channel).Select(s => (SubCode)Convert.ToInt32(s.Table[(byte)ParameterCode.SubCode], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    /// <summary>Hands a response to the connection, as the transport does when one arrives.</summary>
    public void Deliver(OperationResponse response) => listener!.OnOperationResponse(response);

    public void Deliver(EventData eventData) => listener!.OnEvent(eventData);

    /// <summary>Reports a status to the connection, as the transport does when the link comes or goes.</summary>
    public void Status(NetworkStatus status) => listener!.OnStatusChanged(status);

    public void Disconnect()
    {
    }

    public void Dispose()
    {
    }
}
