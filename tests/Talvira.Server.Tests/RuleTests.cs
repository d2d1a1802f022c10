/*
 * Checks the small rule classes one at a time in memory: movement points, character names, the
 * sign-in throttle, the request rate limiter and the password hasher. Each test builds what it
 * needs, so no state passes between them. The throttle and the limiter read time from a
 * ManualClock that the test moves with Advance, so windows and refills can be checked to the exact
 * minute without waiting.
 */
using Talvira.Content.World;
using Talvira.Server.Accounts;
using Talvira.Server.Sessions;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;

namespace Talvira.Server.Tests;

public class RuleTests
{
    [Fact]
    public void Non_finite_or_far_away_points_are_never_allowed()
    {
        Assert.False(MovementRule.IsFinite(new WorldPoint(float.NaN, 0)));
        Assert.False(MovementRule.IsFinite(new WorldPoint(float.PositiveInfinity, 0)));
        // 1e9 is an ordinary finite float, so this case passes only because IsFinite also bounds
        // how far out a coordinate may lie.
        Assert.False(MovementRule.IsFinite(new WorldPoint(0, 1e9f)));
    }

    /// <summary>
    /// "abc" passes and "ab" does not, which puts the shortest name at three characters. The last
    /// row has only letters and single spaces, so its length (22 characters) or its six words must
    /// be what refuses it.
    /// </summary>
    [Theory]
    [InlineData("Minh Anh", true)]
    [InlineData("Trần Bảo", true)]
    [InlineData("Nguyễn Thị Ánh", true)]
    [InlineData("abc", true)]
    [InlineData("ab", false)]
    [InlineData("Minh  Anh", false)]
    [InlineData("Minh Anh ", false)]
    [InlineData("Minh\tAnh", false)]
    [InlineData("Minh_Anh", false)]
    [InlineData("Một hai ba bốn năm sáu", false)]
    public void Character_names_are_letters_and_digits_with_single_spaces(string name, bool valid) =>
        Assert.Equal(valid, NameRules.IsValidCharacterName(name));

    [Fact]
    public void Names_with_combining_accents_are_refused_and_case_does_not_make_a_name_new()
    {
        var decomposed = "A\u0301nh Du\u031Bo\u031Bng"; // "Ánh Dương" written with combining marks
        // A combining mark is a character of its own and not a letter, so a name that looks right
        // on screen still fails.
        Assert.False(NameRules.IsValidCharacterName(decomposed));
        Assert.Equal(NameRules.CharacterKey("Ánh Dương"), NameRules.CharacterKey("ÁNH DƯƠNG"));
        Assert.Equal(NameRules.CharacterKey("ánh dương"), NameRules.CharacterKey("Ánh Dương"));
    }

    [Fact]
    public void Sign_in_attempts_age_out_of_the_window_and_a_success_takes_its_attempt_back()
    {
        var clock = new ManualClock();
        // Only the limit of two per account and address can be reached here; the other two are set
        // too high to interfere.
        var throttle = new LoginThrottle(clock, TimeSpan.FromMinutes(5), perAccountAndAddress: 2, perAddress: 100, perAccountHourly: 100);
        Assert.NotNull(throttle.TryBegin("A", "1.2.3.4"));
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.NotNull(throttle.TryBegin("A", "1.2.3.4"));
        Assert.Null(throttle.TryBegin("A", "1.2.3.4"));
        Assert.NotNull(throttle.TryBegin("A", "5.6.7.8"));
        Assert.NotNull(throttle.TryBegin("B", "1.2.3.4"));

        // The clock now stands at five minutes. The first attempt is exactly as old as the window
        // and no longer counts, while the one from minute one is four minutes old.
        clock.Advance(TimeSpan.FromMinutes(4));
        var attempt = throttle.TryBegin("A", "1.2.3.4");
        Assert.NotNull(attempt);
        throttle.Succeeded(attempt);
        Assert.NotNull(throttle.TryBegin("A", "1.2.3.4"));
        Assert.NotNull(throttle.TryBegin("A", "1.2.3.4"));
    }

    [Fact]
    public void Sweeping_aged_out_names_keeps_the_counts_that_still_matter()
    {
        var clock = new ManualClock();
        // The 5000 names below share one address, so the address limit has to be far above that
        // number.
        var throttle = new LoginThrottle(clock, TimeSpan.FromMinutes(5), perAccountAndAddress: 2, perAddress: 1_000_000, perAccountHourly: 1_000_000);
        throttle.TryBegin("KEEP", "1.2.3.4");
        throttle.TryBegin("KEEP", "1.2.3.4");
        clock.Advance(TimeSpan.FromMinutes(6));
        throttle.TryBegin("RECENT", "1.2.3.4");
        throttle.TryBegin("RECENT", "1.2.3.4");

        // Enough distinct names to run several sweeps.
        for (var i = 0; i < 5000; i++)
        {
            throttle.TryBegin($"N{i}", "5.6.7.8");
        }

        // Two attempts already fill this limit, so a sweep that dropped them would let this one
        // in.
        Assert.Null(throttle.TryBegin("RECENT", "1.2.3.4"));
        Assert.NotNull(throttle.TryBegin("KEEP", "1.2.3.4"));
    }

    [Fact]
    public void The_rate_limiter_allows_bursts_of_twice_the_rate_then_the_rate()
    {
        var clock = new ManualClock();
        var limiter = new RequestRateLimiter(clock, perSecond: 10);
        // Twice the rate of 10 gives 20 passes out of 50 tries, and the 30 refusals follow without
        // a break.
        Assert.Equal(20, Enumerable.Range(0, 50).Count(_ => limiter.TryTake()));
        Assert.Equal(30, limiter.RefusedInARow);

        clock.Advance(TimeSpan.FromSeconds(0.5));
        // Half a second at 10 per second earns back 5.
        Assert.Equal(5, Enumerable.Range(0, 50).Count(_ => limiter.TryTake()));
    }

    [Fact]
    public void Password_hashes_are_salted_slow_and_verify_only_the_right_password()
    {
        // Asking for 10 iterations gives the minimum instead, so a low setting cannot weaken the
        // hashes.
        var hasher = new PasswordHasher(10);
        Assert.Equal(PasswordHasher.MinimumIterations, hasher.Iterations);
        var (hash, salt) = hasher.Hash("matkhau123");
        var (again, otherSalt) = hasher.Hash("matkhau123");

        Assert.NotEqual(salt, otherSalt);
        Assert.NotEqual(hash, again);
        Assert.True(PasswordHasher.Verify("matkhau123", salt, hasher.Iterations, hash));
        Assert.False(PasswordHasher.Verify("matkhau124", salt, hasher.Iterations, hash));
    }
}
