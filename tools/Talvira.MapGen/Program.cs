using Talvira.Content;
using Talvira.Content.World;
using Talvira.MapGen;
using Talvira.MapGen.Tiles;
using Talvira.Pixels;

// Usage: Talvira.MapGen [--content <folder>] [--contact-sheet <file.png>] [--preview <Scene> <map> <file.png>]
// Draws the tile sets, writes every map and the NPC book, and optionally the contact sheet of all maps
// or one map at full size.
string? content = null;
string? sheet = null;
(string Scene, int Map, string File)? preview = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--content" when i + 1 < args.Length:
            content = args[++i];
            break;
        case "--contact-sheet" when i + 1 < args.Length:
            sheet = args[++i];
            break;
        case "--preview" when i + 3 < args.Length && int.TryParse(args[i + 2], out var number):
            preview = (args[i + 1], number, args[i + 3]);
            i += 3;
            break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; usage: [--content <folder>] [--contact-sheet <file.png>] [--preview <Scene> <map> <file.png>]");
            return 2;
    }
}

content ??= ContentPaths.Root;
var tiles = TileLibrary.Draw();
var written = WorldGenerator.Generate(content, tiles);
Console.WriteLine($"wrote {written.Count} files into {content}");
if (sheet is not null || preview is not null)
{
    var atlas = WorldAtlas.Load(content);
    if (sheet is not null)
    {
        Png.Save(ContactSheet.Render(atlas, tiles), sheet);
        Console.WriteLine($"wrote {sheet}");
    }

    if (preview is { } p)
    {
        Png.Save(ContactSheet.FullSize(atlas.Get(p.Scene, p.Map), tiles), p.File);
        Console.WriteLine($"wrote {p.File}");
    }
}

return 0;
