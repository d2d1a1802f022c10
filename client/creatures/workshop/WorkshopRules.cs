using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>The server's creature rules the egg panels show ahead of its answer (the blessing's chance and raise), read once from the shared content.</summary>
public static class WorkshopRules
{
    private static readonly Lazy<CreatureRules> Rules = new(Read);

    public static BlessingRule Blessing => Rules.Value.Blessing;

    private static CreatureRules Read()
    {
        try
        {
            return ContentJson.ReadFile<CreatureRules>(Path.Combine(ClientHost.Current.Resources.ContentRoot, "rules", "creatures.json"));
        }
        catch (ContentLoadException error)
        {
            // The panel then shows no chance and no raise; the server still decides. The log says why.
            ClientHost.Current.Log.Warning("The creature rules could not be read: " + error.Message);
            return new CreatureRules();
        }
    }
}
