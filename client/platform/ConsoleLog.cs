namespace Talvira.Client.Platform;

/// <summary>The start-up log, before the game's own log exists.</summary>
public sealed class ConsoleLog : IGameLog
{
    public void Debug(string message)
    {
    }

    public void Info(string message) => Console.WriteLine(message);
    public void Warning(string message) => Console.Error.WriteLine(message);
}
