/*
 * Holds the NPC list as data and converts it to and from JSON. Read loads a file, checks that each
 * NPC can be identified and placed, and reports a missing file, malformed JSON or a failed check
 * as a ContentLoadException naming the path. Write only returns the text, leaving it to the caller
 * to store it. Both use the same Json options, so written text can be read back under the same
 * rules.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Talvira.Content.World;

/// <summary>One menu entry of an NPC; teleport entries carry their destination and the level it needs.</summary>
public sealed class NpcMenuEntry
{
    [JsonPropertyName("btnNPC")]
    public BtnNPC btnNPC { get; init; }

    public int Level { get; init; }

    public int Gold { get; init; }

    [JsonPropertyName("vector")]
    public WorldPoint vector { get; init; }

    public string NameScene { get; init; } = string.Empty;

    public int Map { get; init; }
}

/// <summary>A non-player character: who it is, where it stands and what its menu offers.</summary>
public sealed class NpcDefinition
{
    public string ID { get; init; } = string.Empty;

    public string Name { get; init; } = string.Empty;

    public string GioiThieu { get; init; } = string.Empty;

    public string Scene { get; init; } = string.Empty;

    public int Map { get; init; }

    public WorldPoint Position { get; init; }

    [JsonPropertyName("listBtnNpcs")]
    public IReadOnlyList<NpcMenuEntry> listBtnNpcs { get; init; } = [];
}

/// <summary>Reads and writes <c>world/npcs.json</c>, the NPCs of every map with their menus.</summary>
public static class NpcBook
{
    public const string FileName = "npcs.json";

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static IReadOnlyList<NpcDefinition> Read(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentLoadException(path, "file not found");
        }

        try
        {
            // A file containing only the JSON word null deserializes to null and is refused here.
            // This exception is not a JsonException, so it passes the catch below unchanged.
            var list = JsonSerializer.Deserialize<List<NpcDefinition>>(File.ReadAllBytes(path), Json)
                ?? throw new ContentLoadException(path, "the file must hold a list of NPCs");
            foreach (var npc in list)
            {
                // The properties default to empty text, so a key left out of the file fails this
                // check just as a blank value does.
                if (string.IsNullOrWhiteSpace(npc.ID) || string.IsNullOrWhiteSpace(npc.Name) || string.IsNullOrWhiteSpace(npc.Scene))
                {
                    throw new ContentLoadException(path, "every NPC needs an ID, a Name and a Scene");
                }
            }

            return list;
        }
        catch (JsonException e)
        {
            throw new ContentLoadException(path, $"not a valid NPC list ({e.Message})", e);
        }
    }

    public static string Write(IEnumerable<NpcDefinition> npcs) => JsonSerializer.Serialize(npcs.ToList(), Json) + "\n";
}
