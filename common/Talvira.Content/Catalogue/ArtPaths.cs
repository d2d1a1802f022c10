namespace Talvira.Content;

/// <summary>Where the pictures of catalogue rows live, relative to the content folder.</summary>
public static class ArtPaths
{
    /// <summary>The sprite sheet of a species; a frame layout of the same name with ".json" sits beside it.</summary>
    public static string Poke(string idPoke) => $"art/poke/{idPoke}.png";

    /// <summary>The icon of an item.</summary>
    public static string Item(string itemId) => $"art/items/{itemId}.png";
}
