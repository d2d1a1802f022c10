/*
 * Pins how the client turns its start-up words into options. LaunchOptions.Parse reports bad input
 * through Error instead of throwing, and ResolveServer then chooses one address from the parsed
 * flag, the environment and the stored setting.
 */
using Talvira.Client.Platform;

namespace Talvira.Client.Tests.Account;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--headless" }, null, true)]
    [InlineData(new[] { "--server", "10.0.0.5:4530" }, "10.0.0.5:4530", false)]
    [InlineData(new[] { "--server", "game.example:80", "--headless" }, "game.example:80", true)]
    public void The_game_words_are_read(string[] args, string? server, bool headless)
    {
        var options = LaunchOptions.Parse(args);

        Assert.Null(options.Error);
        Assert.Equal((server, headless), (options.ServerAddress, options.Headless));
    }

    /// <summary>
    /// The rows fail for different reasons: a flag with no value, an address with no port, a port
    /// above 65535 and a misspelled flag.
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
}
