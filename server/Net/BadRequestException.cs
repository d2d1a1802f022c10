namespace Talvira.Server.Net;

/// <summary>A request that is malformed or not allowed; it is refused as a whole and nothing is applied.</summary>
public sealed class BadRequestException : Exception
{
    public BadRequestException(string reason, string playerText = Texts.BadRequest)
        : base(reason)
    {
        PlayerText = playerText;
    }

    public BadRequestException()
        : this("bad request")
    {
    }

    public BadRequestException(string message, Exception innerException)
        : base(message, innerException)
    {
        PlayerText = Texts.BadRequest;
    }

    /// <summary>The Vietnamese text the player sees.</summary>
    public string PlayerText { get; } = Texts.BadRequest;
}
