/*
 * Runs the art generator from its arguments and reports the outcome as an exit code: 0 when done,
 * 1 when a file, access or content exception reaches it, 2 for wrong arguments. The catalogue is
 * loaded before the arguments are examined, then goes to ContactSheet or ArtWorks.
 */
using Talvira.Content;

namespace Talvira.ArtGen;

/// <summary>The command line: regenerate the art, or draw the species contact sheet.</summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        try
        {
            var content = ContentPaths.Root;
            var catalogue = AssetData.Read(Path.Combine(content, "data"));
            // The flag may stand anywhere; only the argument after it is used, and others are
            // ignored in this mode.
            var sheetAt = Array.IndexOf(args, "--contact-sheet");
            if (sheetAt >= 0)
            {
                if (sheetAt + 1 >= args.Length)
                {
                    Console.Error.WriteLine("--contact-sheet needs the path of the PNG to write.");
                    return 2;
                }
                ContactSheet.Save(catalogue.DataPoke.listPokeModel, args[sheetAt + 1]);
                Console.WriteLine($"Contact sheet of {catalogue.DataPoke.listPokeModel.Count} species written to {args[sheetAt + 1]}.");
                return 0;
            }
            // Must stay ahead of Generate, which deletes the generated folders before redrawing
            // them.
            if (args.Length > 0)
            {
                Console.Error.WriteLine($"Unknown arguments '{string.Join(' ', args)}'. Run with no arguments to regenerate content/art, or with --contact-sheet <file.png>.");
                return 2;
            }
            ArtWorks.Generate(content, catalogue);
            Console.WriteLine($"Art for {catalogue.DataPoke.listPokeModel.Count} species, the bodies, NPCs, items and the interface written to {Path.Combine(content, "art")}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or ContentLoadException or UnauthorizedAccessException)
        {
            // A missing file or folder lands here too, since those exceptions derive from
            // IOException.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }
}
