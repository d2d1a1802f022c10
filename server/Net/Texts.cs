/*
 * Holds the fixed Vietnamese refusal texts that reach the player through RequestContext.Refuse.
 * RequestRouter picks one by the check that failed and keeps the technical reason for the log, and
 * SubOperations answers a sub-code without a handler from here. The texts are constants, except
 * the one that carries a limit.
 */
namespace Talvira.Server.Net;

/// <summary>Every refusal text the server sends; the client shows them unchanged.</summary>
internal static class Texts
{
    public const string WrongLogin = "Sai tên tài khoản hoặc mật khẩu";
    public const string NameTaken = "Tên tài khoản đã có người dùng";
    public const string InvalidAccountName = "Tên tài khoản phải dài 4 đến 16 ký tự, chỉ gồm chữ cái không dấu, chữ số và dấu gạch dưới";
    public const string InvalidPassword = "Mật khẩu phải dài 6 đến 32 ký tự, chỉ gồm chữ cái không dấu và chữ số";
    public const string InvalidPhone = "Số điện thoại không hợp lệ";
    public const string TooManyAttempts = "Bạn đã nhập sai quá nhiều lần, hãy thử lại sau ít phút";
    public const string NotLoggedIn = "Bạn chưa đăng nhập";
    /// <summary>
    /// Refuses a request whose server id is present but unreadable, or differs from the id of the
    /// character's world; a request without one passes.
    /// </summary>
    public const string UnknownWorld = "Máy chủ không tồn tại";

    /// <summary>A world the list offers, asked of a process that does not run it (the client connects to the world's own address first).</summary>
    public const string WorldElsewhere = "Máy chủ này ở địa chỉ khác, hãy đăng nhập lại";
    /// <summary>
    /// Checked twice: before the request is queued, and again on the world loop, where the player
    /// may be gone by then.
    /// </summary>
    public const string NoCharacterSelected = "Bạn chưa chọn nhân vật";
    public const string CharacterLimit = "bạn đã đủ số lượng nhân vật";
    public const string CharacterNameTaken = "Tên nhân vật đã có người dùng";
    public const string InvalidCharacterName = "Tên nhân vật phải dài 3 đến 16 ký tự, chỉ gồm chữ cái, chữ số và khoảng trắng giữa các chữ";
    public const string MixedScriptName = "Tên nhân vật chỉ được dùng chữ của một bảng chữ cái";
    public const string InvalidLook = "Ngoại hình không hợp lệ";
    public const string InvalidStarter = "Poke khởi đầu không hợp lệ";
    public const string UnknownCharacter = "Nhân vật không tồn tại";
    public const string BadRequest = "Yêu cầu không hợp lệ";
    public const string UnknownDestination = "Khu vực này không tồn tại";
    public const string NoWayThere = "Không có lối đi đến khu vực này";
    public const string LevelTooLow = "Level hiện tại chưa đủ để qua khu vực này";
    /// <summary>
    /// Answers both a spent request budget and a world queue that takes no more work; walking
    /// reports over budget get no answer.
    /// </summary>
    public const string ServerBusy = "Máy chủ đang bận, hãy thử lại sau";
    public const string SignInTooFast = "Bạn thao tác quá nhanh, hãy thử lại sau giây lát";
    public const string TooFast = "Bạn thao tác quá nhanh, hãy thử lại sau giây lát";
    /// <summary>
    /// Also covers a defined operation code with no registered channel.
    /// </summary>
    public const string NotAvailable = "Chức năng này chưa mở";
    /// <summary>
    /// Sent for exceptions other than BadRequestException and ParameterReadException; the exception
    /// itself is logged, not shown.
    /// </summary>
    public const string ServerError = "Máy chủ gặp lỗi, hãy thử lại sau";
    public const string NotSaved = "Không lưu được thay đổi, hãy thử lại sau";
    public const string NotInParty = "Bạn chưa vào đội";
    public const string NotInGuild = "Bạn chưa gia nhập Bang hội";
    public const string NoSpeaker = "Bạn không có loa thế giới";
    public const string ChatEmpty = "Bạn chưa nhập nội dung";
    public const string ResumeRefused = "Phiên chơi đã kết thúc, hãy đăng nhập lại";
    public const string ChatTooFast = "Bạn nói nhanh quá, hãy chờ một chút rồi nói tiếp";

    /// <summary>
    /// A limit of 200 gives "Tin nhắn dài quá 200 ký tự".
    /// </summary>
    public static string ChatTooLong(int limit) => $"Tin nhắn dài quá {limit} ký tự";
}
