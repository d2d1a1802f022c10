/*
 * Checks the id generator for sign, variety and behaviour under parallel use, and guards the
 * numbering of the protocol enums. The id tests draw many values and judge them by counts, so they
 * tolerate a few chance repeats.
 */
using TalviraCommon;

namespace Talvira.Protocol.Tests;

public class UtilsTests
{
    [Theory]
    [InlineData(GuidCreationCulture.SplitGuid)]
    [InlineData(GuidCreationCulture.Utc)]
    public void Client_made_ids_are_never_negative_and_vary(GuidCreationCulture culture)
    {
        var ids = Enumerable.Range(0, 20_000).Select(_ => Utils.NewGuidInt32(culture)).ToList();
        Assert.All(ids, id => Assert.True(id >= 0, $"negative id {id}"));
        // Allows up to 999 repeats among the 20,000 ids, enough for chance collisions but far too
        // few for a generator stuck on a small set.
        Assert.True(ids.Distinct().Count() > 19_000, "ids repeat far too often");
    }

    [Fact]
    public async Task Utc_ids_stay_varied_when_drawn_from_many_threads()
    {
        // A shared generator used without care degrades to a constant; the ids must stay distinct.
        var batches = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            Enumerable.Range(0, 5_000).Select(_ => Utils.NewGuidInt32(GuidCreationCulture.Utc)).ToList())));
        var all = batches.SelectMany(b => b).ToList();
        Assert.All(all, id => Assert.True(id >= 0));
        // Eight tasks draw 5,000 ids each, so more than 36,000 of the 40,000 must differ.
        Assert.True(all.Distinct().Count() > all.Count * 9 / 10);
    }

    [Fact]
    public void An_unknown_culture_is_refused()
    {
        // A cast can put any int into an enum variable, so the method has to reject numbers
        // without a name itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => Utils.NewGuidInt32((GuidCreationCulture)7));
    }

    /// <summary>
    /// GetNames counts names while Distinct merges equal values: three names numbered 1, 2 and 2
    /// give 3 against 2 and fail.
    /// </summary>
    [Fact]
    public void Every_code_of_the_vocabulary_has_its_own_value()
    {
        // A copied line with a stale number would make two names decode as one on the server.
        Assert.Equal(Enum.GetNames<OperationCode>().Length, Enum.GetValues<OperationCode>().Distinct().Count());
        Assert.Equal(Enum.GetNames<ParameterCode>().Length, Enum.GetValues<ParameterCode>().Distinct().Count());
        Assert.Equal(Enum.GetNames<SubCode>().Length, Enum.GetValues<SubCode>().Distinct().Count());
    }

    /// <summary>
    /// These numbers are written out on purpose: inserting or removing a name in an enum without
    /// explicit values would shift the ones after it, and the uniqueness test would still pass.
    /// </summary>
    [Theory]
    [InlineData(SubCode.OkFriend, 49)]
    [InlineData(SubCode.UpgradeEquip, 51)]
    [InlineData(SubCode.DeleteGuild, 87)]
    public void Sub_operations_keep_their_numbers_across_the_gap_at_50(SubCode code, int value)
    {
        Assert.Equal(value, (int)code);
    }
}
