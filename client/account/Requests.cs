using Talvira.Client.Net;
using Talvira.Client.UI;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// Sending a guarded request: when it cannot go out (no connection) the caller's pending flag is cleared, the
/// indicator hidden and the player told, so the button works again once the connection is back.
/// </summary>
public static class Requests
{
    public static bool Send(OperationCode channel, Dictionary<byte, object?> parameters) =>
        Sent(NetworkEngine.Instance?.SendRequest(channel, parameters) ?? false);

    public static bool Send(OperationCode channel, SubCode subCode, Dictionary<byte, object?> parameters) =>
        Sent(NetworkEngine.Instance?.SendRequest(channel, subCode, parameters) ?? false);

    public static int ServerId => NetworkEngine.Instance?.serverId ?? 0;

    /// <summary>A refusal: the indicator goes and the server's own text is shown unchanged.</summary>
    public static void ShowRefusal(string? text)
    {
        ShowLog.Instance?.ShowLoading(false);
        ShowLog.Instance?.LoadTipLog(text ?? "");
    }

    private static bool Sent(bool sent)
    {
        if (!sent)
        {
            ShowLog.Instance?.ShowLoading(false);
            ShowLog.Instance?.LoadTipLog(AccountTexts.NotConnected);
        }
        return sent;
    }
}
