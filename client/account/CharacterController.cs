using Talvira.Client.Creatures;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// The character scene's channel: lists the account's characters on the chosen world, creates one, and
/// enters the game with the chosen one.
/// </summary>
public sealed class CharacterController : ControllerBase
{
    public const double IntroSeconds = 43;

    public GetCharacter? GetCharacter;
    public AddNewCharacter? AddNewCharacter;
    public AddNewPoke? AddNewPoke;
    public List<CharacterModel> characters = [];
    public CharacterModel? characte;
    public PokeController? PokeController;
    public CharacterIntro? Intro;
    public bool click;

    public override OperationCode OpCode => OperationCode.Character;

    protected override void Start()
    {
        base.Start();
        GetListCharacter();
    }

    public void GetListCharacter()
    {
        ShowLog.Instance?.ShowLoading(true);
        Requests.Send(OperationCode.Character, SubCode.GetCharacter, new Dictionary<byte, object?> { [(byte)ParameterCode.ServerId] = Requests.ServerId });
    }

    /// <summary>The confirm button of the starter step.</summary>
    public void AddCharacter()
    {
        var name = AddNewCharacter?.charName?.Text ?? "";
        if (name.Length == 0)
        {
            ShowLog.Instance?.LoadTipLog(AccountTexts.MissingCharacterName);
            return;
        }
        if (click) return;
        click = true;
        ShowLog.Instance?.ShowLoading(true);
        var record = new Characters { CharacterName = name, Gender = AddNewCharacter?.genders ?? 0, Race = (AddNewPoke?.rance ?? 0) + 1 };
        click = Requests.Send(OperationCode.Character, SubCode.AddCharacter, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Character] = Json.Serialize(record),
            [(byte)ParameterCode.ServerId] = Requests.ServerId,
        });
    }

    /// <summary>Enters the game with the character the store holds (the shown card, or the one just made).</summary>
    public void SelectCharacter()
    {
        if (click) return;
        ShowLog.Instance?.ShowLoading(true);
        click = true;
        click = Requests.Send(OperationCode.Character, SubCode.SelectCharacter, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.CharacterId] = DataManager.Instance?.character.Id,
            [(byte)ParameterCode.ServerId] = Requests.ServerId,
        });
        if (!click) GetCharacter?.ReleaseSelect();
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        switch (ParameterTool.GetSubcode(response.Parameters))
        {
            case SubCode.GetCharacter:
                OnList(response);
                break;
            case SubCode.AddCharacter:
                OnCreated(response);
                break;
            case SubCode.SelectCharacter:
                OnSelected(response);
                break;
        }
    }

    /// <summary>Shows the introduction, then enters the game by itself when it is over.</summary>
    public void ShowIntro()
    {
        Intro?.Play(IntroSeconds, SelectCharacter);
    }

    private void OnList(OperationResponse response)
    {
        // A refused list carries no characters: the player is told why instead of waiting for good.
        if (response.ReturnCode == 1)
        {
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        characters = ParameterTool.GetParameter<List<CharacterModel>>(response.Parameters, ParameterCode.CharacterList, true);
        if (characters.Count > 0)
        {
            GetCharacter?.GameObject.SetActive(true);
            GetCharacter?.Show(characters);
        }
        else
        {
            AddNewCharacter?.GameObject.SetActive(true);
        }
        ShowLog.Instance?.ShowLoading(false);
    }

    private void OnCreated(OperationResponse response)
    {
        click = false;
        ShowLog.Instance?.ShowLoading(false);
        if (response.ReturnCode == 0)
        {
            characte = Json.Deserialize<CharacterModel>((string)response.Parameters[(byte)ParameterCode.Character]!);
            if (DataManager.Instance is { } store) store.character = characte;
            AddNewPoke?.GameObject.SetActive(false);
            ShowIntro();
        }
        else if (response.ReturnCode == 1)
        {
            ShowLog.Instance?.LoadTipLog(response.DebugMessage ?? "");
        }
    }

    private void OnSelected(OperationResponse response)
    {
        click = false;
        if (response.ReturnCode == 0)
        {
            Intro?.Stop();
            EntrySequence.Run(response, PokeController);
        }
        else if (response.ReturnCode == 1)
        {
            Requests.ShowRefusal(response.DebugMessage);
            // The player may try again: the card's select button works again, and a refused automatic
            // entry after the introduction brings the card back instead of leaving the story on screen.
            GetCharacter?.ReleaseSelect();
            if (Intro is { IsPlaying: true })
            {
                Intro.Stop();
                ReturnToCards();
            }
        }
    }

    private void ReturnToCards()
    {
        if (characte is not null && !characters.Exists(c => c.Id == characte.Id)) characters.Add(characte);
        GetCharacter?.GameObject.SetActive(true);
        GetCharacter?.Show(characters, characters.FindIndex(c => c.Id == characte?.Id));
    }
}
