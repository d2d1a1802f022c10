using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Protocol;

namespace Talvira.Client.Account;

/// <summary>The character card: browse the account's characters, enter with one or start a new one.</summary>
public sealed class GetCharacter : Component
{
    public const int MaxCharacters = 3;

    public CharacterController? characterController;
    public AddNewCharacter? AddNewCharacter;
    public List<CharacterModel> listCharPlayer = [];
    public Text? sever, khuVuc, level, chaName, GTChar;

    /// <summary>Body pictures: index 0 for <c>Gender</c> 0, index 1 for any other.</summary>
    public List<GameObject> listChar = [];

    /// <summary>Look descriptions, indexed by <c>Gender</c>.</summary>
    public List<string> textCha = [];

    public GameObject? select;
    public bool isClick;
    public int sttCha;

    /// <summary>Gives the card the list and shows one entry (the first by default).</summary>
    public void Show(List<CharacterModel> characters, int index = 0)
    {
        listCharPlayer = characters;
        sttCha = index >= 0 && index < characters.Count ? index : 0;
        Init(listCharPlayer[sttCha]);
    }

    public void Init(CharacterModel character)
    {
        if (sever is not null) sever.Content = "Máy chủ: " + (ServerController.ChosenWorldName ?? Requests.ServerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (khuVuc is not null) khuVuc.Content = "Khu vực: " + character.KhuVuc;
        if (level is not null) level.Content = "Level: " + character.Level;
        if (chaName is not null) chaName.Content = "Tên: " + RichText.Escape(character.CharacterName);
        var body = character.Gender == 0 ? 0 : 1;
        for (var i = 0; i < listChar.Count; i++) listChar[i].SetActive(i == body);
        if (GTChar is not null && character.Gender >= 0 && character.Gender < textCha.Count) GTChar.Content = textCha[character.Gender];
        if (DataManager.Instance is { } store) store.character = listCharPlayer[sttCha];
    }

    public void OnclickLeft() => Step(-1);

    public void OnClickRight() => Step(1);

    /// <summary>Enters the game with the shown character; a second press waits for the first answer.</summary>
    public void OnClickSelectChar(Button button)
    {
        if (isClick) return;
        isClick = true;
        MoveSelect(button);
        characterController?.SelectCharacter();
    }

    /// <summary>Lets the select button work again after a refused selection.</summary>
    public void ReleaseSelect() => isClick = false;

    public void OncClickNewChar(Button button)
    {
        if (listCharPlayer.Count >= MaxCharacters)
        {
            ShowLog.Instance?.LoadTipLog(AccountTexts.CharacterLimit);
            return;
        }
        MoveSelect(button);
        foreach (var body in listChar) body.SetActive(false);
        AddNewCharacter?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Back to the sign-in screen, to sign in with another account or choose another world.</summary>
    public void OnClickBack(Button button)
    {
        MoveSelect(button);
        Host.Scenes.Load(LoginScene.Name);
    }

    private void Step(int by)
    {
        if (listCharPlayer.Count == 0) return;
        sttCha = ((sttCha + by) % listCharPlayer.Count + listCharPlayer.Count) % listCharPlayer.Count;
        Init(listCharPlayer[sttCha]);
    }

    private void MoveSelect(Button button) => Marker.MoveUnder(select, button.Transform);
}
