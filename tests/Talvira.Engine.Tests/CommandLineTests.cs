/*
 * Runs EngineCommandLine in two stages: Parse turns an argument array into screenshot, window and
 * quit settings plus Rest, and ApplyTo puts those settings on a host. The parsing tests need no
 * game; the last one steps a HeadlessGame and reads its recorder to see when the screenshot is
 * requested.
 */
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public class CommandLineTests
{
    [Fact]
    public void Engine_options_are_read_and_the_rest_is_left_for_the_game()
    {
        var line = EngineCommandLine.Parse(["--server", "host:4530", "--screenshot", "out/a.png", "--screenshot-after", "3.5", "--quit-after-screenshot", "--window", "1920x1080"]);
        Assert.Equal(Path.GetFullPath("out/a.png"), line.ScreenshotPath);
        Assert.Equal(3.5, line.ScreenshotAfterSeconds);
        Assert.True(line.QuitAfterScreenshot);
        Assert.Equal((1920, 1080), (line.WindowWidth, line.WindowHeight));
        // An option the engine does not know stays in Rest together with its value, in the given
        // order.
        Assert.Equal(["--server", "host:4530"], line.Rest);
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--screenshot-after", "soon")]
    [InlineData("--screenshot-after", "-1")]
    [InlineData("--window", "big")]
    [InlineData("--window", "100x100")]
    public void Bad_values_are_refused_with_the_option_named(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => EngineCommandLine.Parse(args));
        Assert.Contains(args[0], error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_screenshot_is_taken_after_the_given_game_time_and_the_game_quits()
    {
        var game = new HeadlessGame();
        EngineCommandLine.Parse(["--screenshot", "shot.png", "--screenshot-after", "0.5", "--quit-after-screenshot"]).ApplyTo(game.Host);
        // 29 frames stop short of the 0.5 seconds and the next two pass it, so an early request
        // shows up as well as a missing one.
        game.RunFrames(29);
        Assert.Empty(game.Backend.Recorder.ScreenshotsRequested);
        game.RunFrames(2);
        Assert.Equal([Path.GetFullPath("shot.png")], game.Backend.Recorder.ScreenshotsRequested);
        Assert.True(game.Host.QuitRequested);
    }
}
