using System.Text.RegularExpressions;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>The registration form: makes an account, then signs in with it at once.</summary>
public sealed partial class RegisterController : ControllerBase
{
    public InputField? userName;
    public InputField? passWord;
    public InputField? confirmPassword;
    public InputField? phone;
    public bool click;

    private string account = "";
    private string password = "";

    public override OperationCode OpCode => OperationCode.Register;

    [GeneratedRegex("^[a-zA-Z0-9]*$")]
    private static partial Regex PlainPassword();

    /// <summary>The register button: checks the form locally, then sends it.</summary>
    public void Register()
    {
        var name = userName?.Text ?? "";
        var pass = passWord?.Text ?? "";
        var confirm = confirmPassword?.Text ?? "";
        var phoneText = phone?.Text ?? "";
        if (name.Length == 0 || pass.Length == 0 || confirm.Length == 0 || phoneText.Length == 0)
        {
            ShowLog.Instance?.LoadTipLog(AccountTexts.MissingInformation);
            return;
        }
        ShowLog.Instance?.ShowLoading(true);
        if (!PlainPassword().IsMatch(pass))
        {
            Requests.ShowRefusal(AccountTexts.InvalidCharacters);
            return;
        }
        if (!string.Equals(pass, confirm, StringComparison.Ordinal))
        {
            Requests.ShowRefusal(AccountTexts.WrongPassword);
            return;
        }
        // The phone travels as a 32-bit number: the rule keeps every accepted number inside it.
        if (!PhoneRule.TryRead(phoneText, out var phoneNumber))
        {
            Requests.ShowRefusal(AccountTexts.InvalidPhone);
            return;
        }
        if (click) return;
        click = true;
        account = name;
        password = pass;
        var user = new Users { UserName = name, PasswordHash = pass, Phone = phoneNumber };
        click = Requests.Send(OperationCode.Register, new Dictionary<byte, object?> { [(byte)ParameterCode.Object] = Json.Serialize(user) });
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        switch (response.ReturnCode)
        {
            case 0:
                click = false;
                // A new account is remembered whatever the remember box says; the login that follows loads the next scene.
                LoginController.Remember(true, account, password);
                LoginController.SendLogin(account, password);
                break;
            case 1:
                click = false;
                Requests.ShowRefusal(response.DebugMessage);
                break;
        }
    }
}
