using System.Text.Json;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.Server.Net;

/// <summary>Typed reads of a request's parameters; anything missing or of the wrong kind refuses the request.</summary>
public sealed class RequestReader
{
    public RequestReader(OperationRequest request)
    {
        Request = request;
        Channel = (OperationCode)request.OperationCode;
        SubCode = request.Parameters.TryGetValue((byte)ParameterCode.SubCode, out var sub) && sub is int value ? (SubCode)value : null;
    }

    public OperationRequest Request { get; }
    public OperationCode Channel { get; }

    /// <summary>The sub-code, when key 0 holds a 32-bit integer.</summary>
    public SubCode? SubCode { get; }

    public bool Has(ParameterCode key) => Request.Parameters.ContainsKey((byte)key);

    public string Text(ParameterCode key, int maxLength = 256)
    {
        var value = Request.Parameters.GetValueOrDefault((byte)key) as string
            ?? throw new BadRequestException($"{key} is missing or not text");
        return value.Length <= maxLength ? value : throw new BadRequestException($"{key} is {value.Length} characters long");
    }

    public int Int(ParameterCode key) =>
        Request.Parameters.GetValueOrDefault((byte)key) is int value ? value : throw new BadRequestException($"{key} is missing or not a 32-bit integer");

    /// <summary>A 32-bit float (a 32-bit integer is taken as well); infinities and NaN are the caller's to refuse.</summary>
    public float Float(ParameterCode key) => Request.Parameters.GetValueOrDefault((byte)key) switch
    {
        float value => value,
        int value => value,
        _ => throw new BadRequestException($"{key} is missing or not a 32-bit float"),
    };

    public int? OptionalInt(ParameterCode key) =>
        Request.Parameters.TryGetValue((byte)key, out var value)
            ? value is int number ? number : throw new BadRequestException($"{key} is not a 32-bit integer")
            : null;

    /// <summary>The value when the key holds a 32-bit integer, otherwise null.</summary>
    public int? OptionalIntOrNull(ParameterCode key) =>
        Request.Parameters.GetValueOrDefault((byte)key) is int value ? value : null;

    /// <summary>JSON text of a record; bad JSON or a JSON null refuses.</summary>
    public T Json<T>(ParameterCode key, int maxLength = 4096)
    {
        var text = Text(key, maxLength);
        try
        {
            return WireJson.Deserialize<T>(text) ?? throw new BadRequestException($"{key} is JSON null");
        }
        catch (JsonException error)
        {
            throw new BadRequestException($"{key} is not JSON of {typeof(T).Name}", error);
        }
    }
}
