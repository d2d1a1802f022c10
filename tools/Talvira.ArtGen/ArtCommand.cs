using Talvira.ArtGen.Catalogue;

namespace Talvira.ArtGen;

/// <summary>The command line: regenerate the art, or draw the species contact sheet.</summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        try
        {
            var content = ContentFolder.Locate();
            var species = SpeciesTable.Load(content);
            var sheetAt = Array.IndexOf(args, "--contact-sheet");
            if (sheetAt >= 0)
            {
                if (sheetAt + 1 >= args.Length)
                {
                    Console.Error.WriteLine("--contact-sheet needs the path of the PNG to write.");
                    return 2;
                }
                ContactSheet.Save(species, args[sheetAt + 1]);
                Console.WriteLine($"Contact sheet of {species.Count} species written to {args[sheetAt + 1]}.");
                return 0;
            }
            var art = Path.Combine(content, "art");
            ArtWorks.Generate(content, species);
            Console.WriteLine($"Art for {species.Count} species, the bodies, NPCs, items and the interface written to {art}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
