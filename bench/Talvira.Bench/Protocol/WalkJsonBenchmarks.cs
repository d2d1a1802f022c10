using System.Numerics;
using BenchmarkDotNet.Attributes;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Bench.Protocol;

/// <summary>
/// The JSON of the walking message: every few frames a walking client writes its position and scale as
/// vector texts, and every client on the map reads them back as position and scale records.
/// </summary>
[MemoryDiagnoser]
public class WalkJsonBenchmarks
{
    private readonly Vector3 position = new(12.375f, -4.5f, 0f);
    private readonly Vector3 scale = new(-1f, 1f, 1f);
    private string positionText = "";
    private string characterText = "";

    [GlobalSetup]
    public void Setup()
    {
        positionText = WireJson.Serialize(new Vector3Obj(position));
        characterText = WireJson.Serialize(new Character
        {
            Id = "c-42",
            CharacterName = "Người chơi",
            Level = 17,
            KhuVuc = "Khu 1",
            Scene = "QTTP",
            Map = 1,
            Position = positionText,
            Scale = WireJson.Serialize(new Vector3Obj(scale)),
            Guild = "None",
        });
    }

    [Benchmark(Description = "write position + scale")]
    public int WriteWalk() =>
        WireJson.Serialize(new Vector3Obj(position)).Length + WireJson.Serialize(new Vector3Obj(scale)).Length;

    [Benchmark(Description = "read position as PositionModel")]
    public float ReadPosition() => WireJson.Deserialize<PositionModel>(positionText)!.X;

    [Benchmark(Description = "read arriving Character + nested position")]
    public float ReadArrival()
    {
        var character = WireJson.Deserialize<Character>(characterText)!;
        return WireJson.Deserialize<PositionModel>(character.Position!)!.Y;
    }
}
