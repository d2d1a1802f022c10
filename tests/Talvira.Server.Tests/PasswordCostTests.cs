/*
 * Runs a server at the hasher's minimum cost, restarts it at a higher one and reads the stored
 * account between sign-ins to see when its hash changes. The record in old has to be read before
 * the restart, as later values are compared with it. The refused sign-in comes before the good
 * one, because only then can an unchanged hash show that a wrong password triggers no re-hash. A
 * second test checks the default setting and the floor without a server.
 */
using Talvira.Server.Accounts;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Raising the password cost: old accounts are re-hashed at their next sign-in, and nothing else changes for them.</summary>
public sealed class PasswordCostTests
{
    [Fact]
    public async Task An_account_stored_at_a_lower_cost_is_rehashed_at_its_next_sign_in_and_signs_in_as_before()
    {
        // The settings lambda captures this variable rather than its value, so the assignment made
        // while the server is stopped is what a new run of the lambda sees.
        var iterations = PasswordHasher.MinimumIterations;
        await using var server = await TestServer.StartAsync(s => s.PasswordIterations = iterations);
        using (var first = await server.ConnectAsync())
        {
            Ok(await first.RegisterAsync("oldacct1"));
        }

        var old = server.Store().FindAccount(NameRules.AccountKey("oldacct1"))!;
        Assert.Equal(PasswordHasher.MinimumIterations, old.Iterations);

        // The operator raises the cost; the account keeps its hash until it signs in.
        await server.StopAsync();
        iterations = 150_000;
        await server.StartAgainAsync();
        using var wrong = await server.ConnectAsync();
        Refused(await wrong.LoginAsync("oldacct1", "saimatkhau9"), "Sai tên tài khoản hoặc mật khẩu");
        Assert.Equal(old.PasswordHash, server.Store().FindAccount(NameRules.AccountKey("oldacct1"))!.PasswordHash);

        using var right = await server.ConnectAsync();
        Ok(await right.LoginAsync("oldacct1"));
        // Polled rather than read once, so the test also holds if the sign-in is answered before
        // the new hash is stored.
        await Wait.UntilAsync(() => server.Store().FindAccount(NameRules.AccountKey("oldacct1"))!.Iterations == 150_000, "the re-hash");
        var raised = server.Store().FindAccount(NameRules.AccountKey("oldacct1"))!;
        Assert.NotEqual(old.Salt, raised.Salt);
        Assert.NotEqual(old.PasswordHash, raised.PasswordHash);

        using var again = await server.ConnectAsync();
        Ok(await again.LoginAsync("oldacct1"));
        using var stillWrong = await server.ConnectAsync();
        Refused(await stillWrong.LoginAsync("oldacct1", "saimatkhau9"), "Sai tên tài khoản hoặc mật khẩu");
    }

    [Fact]
    public void The_shipped_cost_is_the_advised_one_and_never_below_the_floor()
    {
        Assert.Equal(600_000, new Talvira.Server.Hosting.ServerSettings().PasswordIterations);
        // 1,000 lies under the floor, so the hasher raises it to MinimumIterations instead of
        // keeping it or throwing.
        Assert.Equal(PasswordHasher.MinimumIterations, new PasswordHasher(1_000).Iterations);
    }
}
