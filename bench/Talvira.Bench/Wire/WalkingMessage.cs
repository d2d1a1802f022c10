using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>The position relay request, the message the game sends most.</summary>
internal static class WalkingMessage
{
    public const byte ListPlayerChannel = 4;

    public const string Position = "{\"x\":12.345678,\"y\":-3.5,\"z\":0}";
    public const string Scale = "{\"x\":1,\"y\":1,\"z\":1}";

    public static Dictionary<byte, object?> Create() => new()
    {
        [0] = SyncSubCode.SyncPositionAndRotation,
        [13] = Position,
        [14] = Scale,
    };

    private enum SyncSubCode
    {
        SyncPositionAndRotation = 10,
    }
}
