using System.Globalization;
using Microsoft.Extensions.Logging;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.Server.Workshop;

/// <summary>What became of an editor's add or replace.</summary>
public enum SpeciesEditOutcome
{
    Kept,

    /// <summary>Adding an id that is known already, or replacing one that is not.</summary>
    Conflict,

    /// <summary>The store did not take it: nothing changed.</summary>
    NotSaved,
}

/// <summary>
/// The creature editor's edits: stored first (so they outlast a restart), then put in front of the content's species
/// information. The content's files are never written; an edit is a row keyed by species id, so no request names a
/// file. At start every kept edit is read again through <see cref="SpeciesForm"/> against the content of the day.
/// </summary>
public sealed partial class SpeciesEdits
{
    private readonly object _gate = new();
    private readonly IGameStore _store;
    private readonly IRuleBook _rules;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;

    public SpeciesEdits(IGameStore store, IRuleBook rules, TimeProvider clock, ILogger log)
    {
        _store = store;
        _rules = rules;
        _clock = clock;
        _log = log;
    }

    /// <summary>Puts every kept edit in front of the content; one the content no longer accepts is left out (and stays stored). The count put.</summary>
    public int Restore()
    {
        var restored = 0;
        foreach (var edit in _store.LoadSpeciesEdits())
        {
            var (species, fault) = WireJson.TryDeserialize<Infopk>(edit.Info, out var form) ? SpeciesForm.Read(form, _rules) : (null, "Infopk");
            if (species is null || species.IdPoke != edit.Id)
            {
                LogSkipped(_log, LogText.Escape(edit.Id), fault ?? "Id");
                continue;
            }

            lock (_gate)
            {
                if (_rules.TryPutSpecies(species, adding: _rules.Species(species.IdPoke) is null))
                {
                    restored++;
                }
            }
        }

        if (restored > 0)
        {
            LogRestored(_log, restored);
        }

        return restored;
    }

    /// <summary>Stores the edit and then makes it the species' information; adding needs an unknown id, replacing a known one.</summary>
    public SpeciesEditOutcome Keep(SpeciesStats species, bool adding, string editor)
    {
        lock (_gate)
        {
            if ((_rules.Species(species.IdPoke) is null) != adding)
            {
                return SpeciesEditOutcome.Conflict;
            }

            try
            {
                _store.KeepSpeciesEdit(new SpeciesEdit(species.IdPoke, WireJson.Serialize(SpeciesForm.Write(species)), editor,
                    _clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                LogNotSaved(_log, LogText.Escape(species.IdPoke), error);
                return SpeciesEditOutcome.NotSaved;
            }

            return _rules.TryPutSpecies(species, adding) ? SpeciesEditOutcome.Kept : SpeciesEditOutcome.Conflict;
        }
    }

    /// <summary>The kept edits, by species id.</summary>
    public IReadOnlyList<SpeciesEdit> List() => _store.LoadSpeciesEdits();

    /// <summary>Drops a kept edit: the content's information holds again (an added species is gone). False when there was none.</summary>
    public bool Forget(string id)
    {
        lock (_gate)
        {
            var removed = _store.RemoveSpeciesEdit(id);
            return _rules.ForgetEditedSpecies(id) || removed;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The kept edit of species {Id} no longer fits the content ({Part}); the content's information holds")]
    private static partial void LogSkipped(ILogger log, string id, string part);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} creature editor edits put in front of the content")]
    private static partial void LogRestored(ILogger log, int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The edit of species {Id} could not be stored")]
    private static partial void LogNotSaved(ILogger log, string id, Exception error);
}
