namespace Talvira.Client.Net;

/// <summary>Where the connection writes what it has to say: the application log, the message box and the general chat.</summary>
public interface IConnectionHost
{
    /// <summary>Routine detail: each response that comes in, the transport's own debug text.</summary>
    void LogDebug(string line);
    void Log(string line);
    void LogWarning(string line);

    /// <summary>Shows a text to the player in the message box.</summary>
    void ShowMessage(string text);

    /// <summary>Writes a player line into the general chat tab when a chat window exists; otherwise does nothing.</summary>
    void WriteGeneralChat(string text);

    /// <summary>Shows (or updates) that a dropped connection is being got back: the text and how far the wait has run (0 to 1).</summary>
    void ShowReconnecting(string text, float progress);

    /// <summary>The reconnection is over, either way.</summary>
    void HideReconnecting();
}
