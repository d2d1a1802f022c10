namespace Talvira.Protocol;

/// <summary>
/// A parameter a handler needs is missing, of another type or width, or not valid JSON of the requested
/// type. The dispatch catches it and drops the rest of that one message.
/// </summary>
public sealed class ParameterReadException : Exception
{
    public ParameterReadException(byte parameterCode, string reason, Exception? inner = null)
        : base($"Parameter {parameterCode}: {reason}", inner)
    {
        ParameterCode = parameterCode;
    }

    /// <summary>The key whose read failed.</summary>
    public byte ParameterCode { get; }
}
