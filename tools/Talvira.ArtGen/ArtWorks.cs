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
    public static void Generate(string contentFolder, AssetData catalogue)
    {
        var art = Path.Combine(contentFolder, "art");
        var poke = Path.Combine(art, "poke");
        Parallel.ForEach(catalogue.DataPoke.listPokeModel, s => CreatureArt.Strip(s).Save(Path.Combine(poke, s.ID)));
        Bodies.Save(Path.Combine(art, "bodies"));
        var npc = Path.Combine(art, "npc");
        foreach (var (id, outfit) in NpcRoster.Looks) NpcRoster.Strip(outfit).Save(Path.Combine(npc, id));
        Statue.Strip().Save(Path.Combine(npc, Statue.Id));
        foreach (var item in ItemTable.From(catalogue))
            Pixels.Png.Save(ItemIcons.Draw(item), Path.Combine(art, "items", item.Id + ".png"));
        Skin.Save(Path.Combine(art, "ui"));
    }
}
