namespace Talvira.Server.Storage;

/// <summary>
/// One species as the creature editor left it: <paramref name="Info"/> is the creature-information record's JSON
/// (as the editor's channel answers it), kept with the account that made the edit and when (UTC, round-trip form).
/// </summary>
public sealed record SpeciesEdit(string Id, string Info, string Editor, string EditedAt);
