using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>The creature roster: the main-creature swap and the flat views, main creature first.</summary>
public sealed partial class DataManager
{
    /// <summary>Makes <paramref name="id2"/> the main creature and <paramref name="id1"/> a carried one.</summary>
    public void Chien(string id1, string id2)
    {
        var oldMain = listPokeModel.Find(poke => poke.Id == id1);
        var newMain = listPokeModel.Find(poke => poke.Id == id2);
        if (oldMain is null || newMain is null) return;
        oldMain.Status = StatusPhu;
        newMain.Status = StatusChinh;
        GetPokeChinh();
        ListPokeChar.Clear();
        SortListpokes();
    }

    /// <summary>
    /// Rebuilds the views in place: the main creature's first, then every other creature in list order.
    /// Views of creatures that have left the list stay until the list is emptied.
    /// </summary>
    public void SortListpokes()
    {
        var main = GetPokeChinh();
        if (main is not null) Refresh(main);
        foreach (var poke in listPokeModel)
        {
            if (poke.Status != StatusChinh) Refresh(poke);
        }
    }

    private void Refresh(PokeModel poke)
    {
        var view = ListPokeChar.Find(info => info.Id == poke.Id);
        if (view is null)
        {
            view = new PokeInfo(poke);
            ListPokeChar.Add(view);
        }
        view.poke = poke;
        view.InitData();
    }
}
