using Talvira.ArtGen.Battle;
using Talvira.ArtGen.Catalogue;
using Talvira.ArtGen.Creatures;
using Talvira.ArtGen.Items;
using Talvira.ArtGen.People;
using Talvira.ArtGen.Ui;
using Talvira.Content;

namespace Talvira.ArtGen;

/// <summary>Everything the generator writes into content/art, folder by folder.</summary>
public static class ArtWorks
{
    /// <summary>The folders of content/art that are wholly generated (map tiles live elsewhere).</summary>
    public static readonly string[] Folders = ["poke", "bodies", "npc", "items", "ui", "battle"];

    /// <summary>
    /// Redraws every generated folder from scratch, so a species or item removed from the catalogue
    /// leaves no stale picture behind.
    /// </summary>
    public static void Generate(string contentFolder, AssetData catalogue)
    {
        var art = Path.Combine(contentFolder, "art");
        foreach (var folder in Folders.Select(f => Path.Combine(art, f)).Where(Directory.Exists))
            Directory.Delete(folder, recursive: true);
        var poke = Path.Combine(art, "poke");
        Parallel.ForEach(catalogue.DataPoke.listPokeModel, s => CreatureArt.Strip(s).Save(Path.Combine(poke, s.ID)));
        Bodies.Save(Path.Combine(art, "bodies"));
        var npc = Path.Combine(art, "npc");
        foreach (var (id, outfit) in NpcRoster.Looks) NpcRoster.Strip(outfit).Save(Path.Combine(npc, id));
        Statue.Strip().Save(Path.Combine(npc, Statue.Id));
        foreach (var item in ItemTable.From(catalogue))
            Pixels.Png.Save(ItemIcons.Draw(item), Path.Combine(art, "items", item.Id + ".png"));
        Skin.Save(Path.Combine(art, "ui"));
        StageBackdrops.Save(Path.Combine(art, "battle"));
    }
}
