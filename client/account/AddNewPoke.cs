/*
 * Shows one starter picture at a time, with rance as the index shared by the pictures and both
 * text lists. The arrows go through Step, which hides the old picture before Load shows the next;
 * going back re-enables the step held in NewChar.
 */
namespace Talvira.Client.Account;

/// <summary>Character creation, step 2: the starter creature.</summary>
public sealed class AddNewPoke : Component
{
    public AddNewCharacter? NewChar;
    public Text? GTPoke;
    public Text? NamePoke;
    public List<GameObject> imgPoke = [];
    public List<string> textName = [];
    public List<string> textPoke = [];
    public int rance;

    /// <summary>Each time the step comes up it shows the starter chosen last.</summary>
    protected override void OnEnable()
    {
        foreach (var picture in imgPoke) picture.SetActive(false);
        Load(rance);
    }

    public void Load(int index)
    {
        if (index < 0 || index >= imgPoke.Count) return;
        imgPoke[index].SetActive(true);
        if (GTPoke is not null && index < textPoke.Count) GTPoke.Content = textPoke[index];
        if (NamePoke is not null && index < textName.Count) NamePoke.Content = textName[index];
    }

    public void OnClickLeft() => Step(-1);

    public void OnClickRight() => Step(1);

    public void OnClickBack()
    {
        GameObject.SetActive(false);
        NewChar?.GameObject.SetActive(true);
    }

    private void Step(int by)
    {
        if (imgPoke.Count == 0) return;
        if (rance < imgPoke.Count) imgPoke[rance].SetActive(false);
        // Adding Count before the second remainder wraps negatives: with 3 pictures, stepping left
        // from 0 gives -1, then 2.
        rance = ((rance + by) % imgPoke.Count + imgPoke.Count) % imgPoke.Count;
        Load(rance);
    }
}
