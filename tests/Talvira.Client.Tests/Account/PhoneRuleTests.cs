/*
 * Pins down which typed phone numbers PhoneRule.TryRead accepts and the number it yields.
 */
using Talvira.Client.Account;

namespace Talvira.Client.Tests.Account;

public sealed class PhoneRuleTests
{
    /// <summary>
    /// Being a digit in Unicode is not enough: the Arabic-Indic row is refused. 1234567890 would
    /// fit an int, yet fails for lacking the leading zero; refused text must yield 0.
    /// </summary>
    [Theory]
    [InlineData("912345678", true, 912345678)]
    [InlineData("0912345678", true, 912345678)]
    [InlineData("0", true, 0)]
    [InlineData("2147483647", false, 0)]
    [InlineData("1234567890", false, 0)]
    [InlineData("09123456789", false, 0)]
    [InlineData("+912345678", false, 0)]
    [InlineData("-912345678", false, 0)]
    [InlineData("91234 5678", false, 0)]
    [InlineData("٩١٢", false, 0)]
    [InlineData("", false, 0)]
    public void Digits_only_at_most_ten_and_ten_only_with_a_leading_zero(string text, bool accepted, int phone)
    {
        Assert.Equal((accepted, phone), (PhoneRule.TryRead(text, out var read), read));
    }
}
