using System.Globalization;

namespace Talvira.Client.Account;

/// <summary>
/// The phone number of the registration form: digits only, at most 10, and a number of 10 digits starts
/// with 0 (as the country's mobile numbers do). So every accepted number fits the record's 32-bit field,
/// and the message the form shows says exactly this rule.
/// </summary>
public static class PhoneRule
{
    public const int MaxDigits = 10;

    public static bool TryRead(string text, out int phone)
    {
        phone = 0;
        if (text.Length is 0 or > MaxDigits || !text.All(char.IsAsciiDigit)) return false;
        if (text.Length == MaxDigits && text[0] != '0') return false;
        phone = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }
}
