/*
 * Checks how start arguments become launch options and how these rank against an environment value
 * and a setting. Parse reports a bad word through Error instead of throwing, and ResolveServer and
 * ResolveTls then pick the value to use from the three sources. The cases share no state, so rows
 * can be added or reordered freely.
 */
using Talvira.Client.Platform;

namespace Talvira.Client.Tests.Account;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData(new string[0], null, false, false)]
    [InlineData(new[] { "--headless" }, null, true, false)]
    [InlineData(new[] { "--server", "10.0.0.5:4530" }, "10.0.0.5:4530", false, false)]
    [InlineData(new[] { "--server", "game.example:80", "--headless" }, "game.example:80", true, false)]
    [InlineData(new[] { "--editor", "--server", "10.0.0.5:4530" }, "10.0.0.5:4530", false, true)]
    public void The_game_words_are_read(string[] args, string? server, bool headless, bool editor)
    {
        var options = LaunchOptions.Parse(args);

        Assert.Null(options.Error);
        Assert.Equal((server, headless, editor), (options.ServerAddress, options.Headless, options.Editor));
    }

    /// <summary>
    /// The rows are a missing value, a missing port, a port above 65535 and a misspelt word, which
    /// is refused rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("--server")]
    [InlineData("--server", "10.0.0.5")]
    [InlineData("--server", "10.0.0.5:99999")]
    [InlineData("--sever", "10.0.0.5:4530")]
    public void A_wrong_word_or_address_is_refused_with_a_reason(params string[] args)
    {
        Assert.NotNull(LaunchOptions.Parse(args).Error);
    }

    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData("1.2.3.4:4530", "5.6.7.8:4530", "9.9.9.9:4530", "1.2.3.4:4530")]
    [InlineData(null, "5.6.7.8:4530", "9.9.9.9:4530", "5.6.7.8:4530")]
    [InlineData(null, "not an address", "9.9.9.9:4530", "9.9.9.9:4530")]
    [InlineData(null, "", "", null)]
    public void The_command_line_wins_over_the_environment_and_the_environment_over_the_setting(string? flag, string? environment, string? setting, string? expected)
    {
        var options = LaunchOptions.Parse(flag is null ? [] : ["--server", flag]);

        Assert.Equal(expected, options.ResolveServer(environment, setting));
    }

    /// <summary>
    /// 64 hexadecimal digits, the length of a SHA-256 value.
    /// </summary>
    private const string Pin = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The first source that is present decides alone: "on" in the environment beside a pin in the
    /// setting gives "roots", so the pin is not merged in. Case does not matter ("OFF"), and unlike
    /// a bad server address, "maybe" is an error, not skipped.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, "plain")]
    [InlineData(new[] { "--tls" }, null, null, "roots")]
    [InlineData(new[] { "--tls-pin", Pin }, "off", null, "pin")]
    [InlineData(new string[0], "on", Pin, "roots")]
    [InlineData(new string[0], null, Pin, "pin")]
    [InlineData(new string[0], "OFF", "on", "plain")]
    [InlineData(new string[0], "maybe", null, "error")]
    [InlineData(new string[0], null, "0123", "error")]
    public void Tls_comes_from_the_command_line_then_the_environment_then_the_setting_and_a_bad_value_is_an_error(string[] args, string? environment, string? setting, string expected)
    {
        var (tls, error) = LaunchOptions.Parse(args).ResolveTls(environment, setting);

        // The error is tested first, so a failed row cannot pass as "plain" through a null result.
        string outcome = error is not null ? "error" : tls is null ? "plain" : tls.PinnedSha256 is null ? "roots" : "pin";
        Assert.Equal(expected, outcome);
    }

    [Theory]
    [InlineData("--tls-pin")]
    [InlineData("--tls-pin", "not-a-fingerprint")]
    public void A_tls_pin_without_a_fingerprint_is_refused_with_a_reason(params string[] args)
    {
        Assert.Contains("fingerprint", LaunchOptions.Parse(args).Error);
    }
}
