/*
 * Holds the Vietnamese messages as compile-time constants, so assemblies that use them must be
 * rebuilt to pick up a changed text.
 */
namespace Talvira.Client.Account;

/// <summary>The fixed player texts of the sign-in and character screens.</summary>
public static class AccountTexts
{
    public const string MissingInformation = "Thông tin thiếu";
    public const string InvalidCharacters = "Chứa ký tự không hợp lệ";
    public const string WrongPassword = "Mật khẩu sai";
    public const string InvalidPhone = "Số điện thoại không hợp lệ: chỉ nhập chữ số, tối đa 10 chữ số; số có 10 chữ số phải bắt đầu bằng 0";
    public const string NoServer = "Chưa có máy chủ nào mở. Hãy thử lại sau.";
    public const string NotConnected = "Mất kết nối đến server";
    public const string NoConnection = "Chưa kết nối được máy chủ";
    public const string Reconnecting = "Chưa kết nối được máy chủ. Đang thử kết nối lại, hãy đăng nhập khi danh sách máy chủ hiện ra.";
    public const string ListComing = "Danh sách máy chủ đang tải, hãy thử lại sau giây lát.";
    public const string MissingCharacterName = "Bạn chưa nhập tên nhân vật!";
    public const string CharacterLimit = "bạn đã đủ số lượng nhân vật";
    /// <summary>
    /// The {0} is a format slot for the seconds left, so the text needs string.Format or the like
    /// before it is shown; with 5 it reads "Tự động vào game sau 5 giây".
    /// </summary>
    public const string IntroCountdown = "Tự động vào game sau {0} giây";
}
