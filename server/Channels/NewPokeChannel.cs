using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Workshop;

namespace Talvira.Server.Channels;

/// <summary>
/// The creature editor: adds, reads and replaces a species' creature information (the bounds new creatures are made
/// within). Only accounts the operator lists in <c>EditorAccounts</c> may use it; an edit is checked whole, then
/// stored (<see cref="SpeciesEdits"/>), so it outlasts a restart; the content's files are never written.
/// </summary>
public sealed class NewPokeChannel : IRequestChannel
{
    private readonly ServerServices _services;

    public NewPokeChannel(ServerServices services) => _services = services;

    public OperationCode Channel => OperationCode.NewPoke;
    public bool RunsInWorld => false;

    public void Handle(RequestContext context)
    {
        ServerServices.RequireLogin(context.Session);
        var editors = _services.Context.Settings.EditorAccounts;
        if (!editors.Contains(context.Session.AccountName ?? "", StringComparer.OrdinalIgnoreCase))
        {
            context.Refuse(WorkshopTexts.NotAnEditor);
            return;
        }

        var rules = _services.Context.RuleBook;
        switch (context.Request.SubCode)
        {
            case SubCode.ListPoke:
                var id = context.Request.Text(ParameterCode.PokeID, 64);
                if (rules.Species(id) is { } found)
                {
                    context.Ok((ParameterCode.ListPoke, WireJson.Serialize(SpeciesForm.Write(found))));
                }
                else
                {
                    context.Refuse(Creatures.CreatureTexts.UnknownPoke);
                }

                break;
            case SubCode.AddPoke or SubCode.ListPokeServer:
                var adding = context.Request.SubCode == SubCode.AddPoke;
                var form = context.Request.Json<Infopk>(ParameterCode.Object, 16 * 1024);
                var named = adding ? form.Id : context.Request.Text(ParameterCode.PokeID, 64);
                var (species, fault) = SpeciesForm.Read(form, rules);
                if (!rules.EditsSpecies)
                {
                    // The built-in rules have no species information: nothing to edit, and nothing is stored.
                    context.Refuse(Texts.NotAvailable);
                }
                else if (species is null || species.IdPoke != named)
                {
                    context.Refuse(SpeciesForm.Invalid + (fault ?? "Id"));
                }
                else
                {
                    switch (_services.SpeciesEdits.Keep(species, adding, context.Session.AccountName ?? ""))
                    {
                        case SpeciesEditOutcome.Kept:
                            context.Ok((ParameterCode.ListPoke, WireJson.Serialize(SpeciesForm.Write(species))));
                            break;
                        case SpeciesEditOutcome.Conflict:
                            context.Refuse(adding ? SpeciesForm.Exists : Creatures.CreatureTexts.UnknownPoke);
                            break;
                        default:
                            context.Refuse(Texts.NotSaved);
                            break;
                    }
                }

                break;
            default:
                context.Refuse(Texts.NotAvailable);
                break;
        }
    }
}
