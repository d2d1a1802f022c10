/*
 * Pins how timed boosts are extended, summed up and stored as text. The tests pass a fixed current
 * time to TimedBoosts instead of reading the clock, so the expected expiries are exact. Boosts
 * builds the stored record that Extend changes in place and that Now evaluates.
 */
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Content.Tests;

public sealed class TimedBoostsTests
{
    private static readonly DateTime Now = new(2027, 1, 4, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Gives each known id an entry; those not listed as running expired an hour before Now.
    /// </summary>
    private static BCS Boosts(params (string Id, TimeSpan Left)[] running) => new()
    {
        type = [.. TimedBoosts.Ids.Select(id => new BCS.Type
        {
            Id = id,
            Types = id,
            TimeNow = TimedBoosts.Write(Now + (running.Any(r => r.Id == id) ? running.First(r => r.Id == id).Left : TimeSpan.FromHours(-1))),
        })],
    };

    /// <summary>
    /// The use adds its duration to the later of Now and the old expiry. Exp2 lasts 120 minutes, so
    /// 30 left become 150, while one expired 10 minutes ago gets 120.
    /// </summary>
    [Theory]
    [InlineData("Exp2", 30, 150)]
    [InlineData("Exp2", -10, 120)]
    [InlineData("BCS1", 0, 24 * 60)]
    [InlineData("BCS2", 60, (30 * 24 * 60) + 60)]
    public void A_use_extends_a_running_boost_and_restarts_an_expired_one_from_now(string id, int minutesLeft, int minutesAfter)
    {
        var boosts = Boosts((id, TimeSpan.FromMinutes(minutesLeft)));

        Assert.True(TimedBoosts.Extend(boosts, id, Now));

        Assert.Equal(Now.AddMinutes(minutesAfter), TimedBoosts.Read(boosts.type.Single(t => t.Id == id).TimeNow));
    }

    [Fact]
    public void Only_running_boosts_count_the_multiplier_is_their_sum_and_the_protection_times_add_up()
    {
        var boosts = Boosts(("Exp2", TimeSpan.FromMinutes(30)), ("Exp4", TimeSpan.FromHours(2)), ("BCS1", TimeSpan.FromHours(3)), ("BCS2", TimeSpan.FromDays(1)));
        // An unreadable expiry counts as not running. The overwritten entry must not be one of the
        // four started above, or the totals below would change.
        boosts.type[3].TimeNow = "không phải ngày";

        var (multiplier, experience, protection) = TimedBoosts.Now(boosts, Now);

        // 2 + 4 gives 6, the experience time is the longer of the two, and protection is 3 + 24
        // hours.
        Assert.Equal((6f, TimeSpan.FromHours(2), TimeSpan.FromHours(27)), (multiplier, experience, protection));
        // Thirty minutes later Exp2 expires at that very instant and no longer counts.
        Assert.Equal((4f, TimeSpan.FromMinutes(90)), (TimedBoosts.Now(boosts, Now.AddMinutes(30)).Multiplier, TimedBoosts.Now(boosts, Now.AddMinutes(30)).Experience));
    }

    [Fact]
    public void Expiries_are_written_in_round_trip_UTC_and_read_as_the_same_instant_from_any_offset()
    {
        Assert.Equal("2027-01-04T20:00:00.0000000Z", TimedBoosts.Write(Now));
        Assert.Equal(Now, TimedBoosts.Read("2027-01-05T03:00:00+07:00"));
        // DateTime equality ignores the kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, TimedBoosts.Read(TimedBoosts.Write(Now)).Kind);
        Assert.Equal(DateTime.MinValue, TimedBoosts.Read(null));
    }

    [Fact]
    public void An_id_that_is_no_boost_or_a_missing_entry_extends_nothing()
    {
        var boosts = Boosts();
        boosts.type.RemoveAll(t => t.Id == "Exp8");
        var before = WireJson.Serialize(boosts);

        Assert.False(TimedBoosts.Extend(boosts, "HP1", Now));
        Assert.False(TimedBoosts.Extend(boosts, "Exp8", Now));
        Assert.Equal(before, WireJson.Serialize(boosts));
    }
}
