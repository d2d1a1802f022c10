using System.Text.RegularExpressions;
using Talvira.Content.Rules;

namespace Talvira.Content.Tests;

public class RuleFileTests
{
    [Theory]
    // A misspelt member of a rule of our own, a member left out of a shared wire record, and a misspelt
    // member of a shared wire record inside a rule file.
    [InlineData("enemies.json", "\"EnemyId\"", "\"EnemyID_\"", "EnemyID_")]
    [InlineData("enemies.json", "\"Luc\": -?[0-9.]+,", "", "Luc")]
    [InlineData("starters.json", "\"CurrentHP\"", "\"CurentHP\"", "CurentHP")]
    [InlineData("new-character.json", "\"BagSize\": [0-9]+,", "", "BagSize")]
    public void A_broken_rule_file_fails_naming_the_file_and_the_member(string file, string pattern, string replace, string member)
    {
        using var folder = new TempFolder();
        foreach (var source in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "rules")))
        {
            File.Copy(source, Path.Combine(folder.Path, Path.GetFileName(source)));
        }
        var target = Path.Combine(folder.Path, file);
        var text = File.ReadAllText(target);
        var first = new Regex(pattern);
        Assert.Matches(first, text);
        File.WriteAllText(target, first.Replace(text, replace, count: 1));

        var error = Assert.Throws<ContentLoadException>(() => GameRules.Read(folder.Path));

        Assert.Equal(target, error.File);
        Assert.Contains(member, error.Message, StringComparison.Ordinal);
    }
}
