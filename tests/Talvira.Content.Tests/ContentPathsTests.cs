/*
 * Fixes the order in which ContentPaths.Locate looks for the content folder: the setting, then a
 * folder beside the program, then the nearest one at or above the working folder, then one above
 * the program folder. Each test builds a small tree in a TempFolder and passes the setting, the
 * program folder and the working folder, in that order.
 */
namespace Talvira.Content.Tests;

public class ContentPathsTests
{
    [Fact]
    public void The_setting_wins_over_every_folder()
    {
        using var temp = new TempFolder();
        var configured = temp.Make("elsewhere");
        var program = temp.Make("app");
        // A rival that the search would find if the setting did not come first.
        temp.Make("app", "content");

        Assert.Equal(configured, ContentPaths.Locate(configured, program, program));
    }

    [Fact]
    public void A_setting_naming_a_missing_folder_is_an_error_not_a_fallback()
    {
        using var temp = new TempFolder();
        var program = temp.Make("app");
        // A usable folder is present, so the exception proves that a wrong setting stops the
        // search instead of falling through to it.
        temp.Make("app", "content");

        var error = Assert.Throws<DirectoryNotFoundException>(
            () => ContentPaths.Locate(Path.Combine(temp.Path, "missing"), program, program));
        Assert.Contains(ContentPaths.EnvironmentVariable, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_beside_the_program_comes_before_one_above_the_working_folder()
    {
        using var temp = new TempFolder();
        var beside = temp.Make("app", "content");
        var working = temp.Make("repo", "src", "deep");
        temp.Make("repo", "content");

        Assert.Equal(beside, ContentPaths.Locate(null, Path.Combine(temp.Path, "app"), working));
    }

    [Theory]
    [InlineData("repo/src/deep", "repo/content")]
    [InlineData("repo", "repo/content")]
    public void The_nearest_folder_above_the_working_folder_is_found(string working, string expected)
    {
        using var temp = new TempFolder();
        temp.Make("repo", "content");
        // A second content folder one level higher must lose to the nearer one. The case that
        // starts in repo shows that the starting folder's own content child counts as well.
        temp.Make("content");
        var start = temp.Make(working.Split('/'));

        Assert.Equal(Path.Combine(temp.Path, expected), ContentPaths.Locate("", temp.Make("bin"), start));
    }

    [Fact]
    public void The_program_folder_is_searched_upwards_when_the_working_folder_has_none()
    {
        using var temp = new TempFolder();
        var expected = temp.Make("install", "content");
        var program = temp.Make("install", "bin", "net10.0");

        // The system temp folder has no content folder above it, so only the program's ancestors can answer.
        Assert.Equal(expected, ContentPaths.Locate(null, program, temp.Make("cwd")));
    }
}
