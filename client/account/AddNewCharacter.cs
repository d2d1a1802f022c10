using Talvira.Client.State;

namespace Talvira.Client.Account;

/// <summary>Character creation, step 1: the name and the look.</summary>
public sealed class AddNewCharacter : Component
{
    public GetCharacter? getChar;
    public AddNewPoke? newPoke;
    public InputField? charName;
    public List<GameObject> imgCha = [];
    public Text? GTChar;
    public List<string> textCha = [];
    public int genders;

    /// <summary>Each time the step comes up (from the card, or back from step 2) it shows the look chosen last.</summary>
    protected override void OnEnable()
    {
        foreach (var look in imgCha) look.SetActive(false);
        Load(genders);
    }

    public void Load(int index)
    {
        if (index < 0 || index >= imgCha.Count) return;
        imgCha[index].SetActive(true);
        if (GTChar is not null && index < textCha.Count) GTChar.Content = textCha[index];
    }

    public void OnClickLeft() => Step(-1);

    public void OnClickRight() => Step(1);

    public void OnClickOk()
    {
        newPoke?.GameObject.SetActive(true);
        HideShown();
        GameObject.SetActive(false);
    }

    /// <summary>Back to the card; with no character to show there, back to the sign-in screen.</summary>
    public void OnBack()
    {
        if (getChar is null || getChar.listCharPlayer.Count == 0)
        {
            Host.Scenes.Load(LoginScene.Name);
            return;
        }
        getChar.GameObject.SetActive(true);
        HideShown();
        var body = DataManager.Instance?.character.Gender == 0 ? 0 : 1;
        if (body < getChar.listChar.Count) getChar.listChar[body].SetActive(true);
        GameObject.SetActive(false);
    }

    private void Step(int by)
    {
        if (imgCha.Count == 0) return;
        HideShown();
        // Adding the count before the second remainder wraps negative steps: with 2 looks, left
        // from 0 gives (-1 + 2) % 2 = 1.
        genders = ((genders + by) % imgCha.Count + imgCha.Count) % imgCha.Count;
        Load(genders);
    }

    private void HideShown()
    {
        if (genders >= 0 && genders < imgCha.Count) imgCha[genders].SetActive(false);
    }
}
