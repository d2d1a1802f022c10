namespace Talvira.Engine;

/// <summary>The application log: routine detail (debug), ordinary lines and warnings.</summary>
public interface IGameLog
{
    /// <summary>Routine detail (every message that comes in, say); a log may leave it out.</summary>
    void Debug(string message);
    void Info(string message);
    void Warning(string message);
}
