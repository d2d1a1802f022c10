namespace Talvira.Engine;

/// <summary>The application log: ordinary lines and warnings.</summary>
public interface IGameLog
{
    void Info(string message);
    void Warning(string message);
}
