/*
 * Drives the HUD of a test game that has already entered the world and checks the HP and MP
 * threshold settings, the boost countdowns and the avatar panel. Input arrives as slider values,
 * key presses, a delivered server answer or direct store changes, and results are read back from
 * labels, bars and saved preferences. xUnit builds a new instance for each test, so every test
 * gets its own game and disposes it. The HUD is reached through static singletons, so the class
 * joins a collection whose tests do not run in parallel.
 */
using Talvira.Client.Battle;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Hud;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.UI;

[Collection(GameSingletons.Name)]
public sealed class HudTests : IDisposable
{
    private readonly ChannelGame game = new ChannelGame().EnterWorld();

    public void Dispose() => game.Dispose();

    private UIControler Hud => UIControler.Instance!;

    /// <summary>
    /// Expiries are written relative to the game's own clock, which Advance moves, so the
    /// countdowns do not depend on real time.
    /// </summary>
    private DateTime Now => game.Host.Clock.WallClock.GetUtcNow().UtcDateTime;

    [Fact]
    public void The_thresholds_start_at_80_percent_move_in_whole_percents_by_slider_or_pad_and_are_kept()
    {
        Hud.Setting();
        var settings = Hud.thresholds!;
        Assert.Equal(("80%", "80%", 80f), (settings.txtHP!.Content, settings.txtMP!.Content, Hud.HP));

        // Just under 0.53 on purpose: truncating 52.999996 would give 52, so only rounding yields
        // the expected 53.
        settings.sliHP!.Value = 0.52999996f;
        Assert.Equal(("53%", 53f, 53f), (settings.txtHP.Content, Hud.HP, DevicePrefs.Current.GetFloat(HudThresholds.HpKey)));

        // Down moves from the HP slider to the MP slider, and each Left takes one percent off: 80
        // - 2 = 78.
        game.Key(Key.Down);
        game.Key(Key.Left);
        game.Key(Key.Left);
        Assert.Equal(("78%", 78f, 78f), (settings.txtMP.Content, Hud.MP, DevicePrefs.Current.GetFloat(HudThresholds.MpKey)));

        game.Key(Key.Escape);
        Assert.False(settings.SettingPanle!.ActiveSelf);
        Assert.True(Talvira.Client.World.UIBtnMove.Instance!.isRun);
    }

    [Fact]
    public void The_boost_countdowns_follow_the_stored_expiries_and_stop_when_they_run_out()
    {
        // Each boost starts out expired an hour ago, so only the entries given a new time below
        // can show a countdown.
        var boosts = new BCS { type = [.. TimedBoosts.Ids.Select(id => new BCS.Type { Id = id, Types = id, TimeNow = TimedBoosts.Write(Now.AddHours(-1)) })] };
        boosts.type[1].TimeNow = TimedBoosts.Write(Now.AddSeconds(5));
        // 26 hours and 20 seconds is 1 day, 2 hours, 0 minutes and 20 seconds, hence the text
        // 1.2.0.20.
        boosts.type[2].TimeNow = TimedBoosts.Write(Now.AddHours(26).AddSeconds(20));
        boosts.type[5].TimeNow = TimedBoosts.Write(Now.AddSeconds(3));
        boosts.type[6].TimeNow = TimedBoosts.Write(Now.AddSeconds(-1));
        game.Deliver(Answer(OperationCode.InventoryItemDB, SubCode.UseItemPoke, 0, null, (ParameterCode.Character, Json.Serialize(new CharacterModel { Level = 20, Gold = 5, BCS = Json.Serialize(boosts) }))));
        var labels = Hud.boosts!;

        Assert.Equal("X6 exp\n1.2.0.20", labels.exp!.Content);
        Assert.Equal("BCS exp\n0.0.0.3", labels.bcs!.Content);

        game.Game.Game.Advance(6);
        // Six seconds on, the 5-second boost has ended and X6 drops to X4, while the longer expiry
        // still counts. About 14 seconds remain in the last field, so only its leading 1 is
        // compared.
        Assert.StartsWith("X4 exp\n1.2.0.1", labels.exp.Content);
        Assert.False(labels.bcs.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_avatar_panel_shows_the_character_and_follows_the_first_creature()
    {
        game.Store.character.Level = 2;
        game.Store.character.Exp = 350;
        Hud.LoadUI();
        game.Game.Game.RunFrames(1);
        var ava = Ava.Instance!;
        Assert.Equal(("Lv. 2", 0.5f), (ava.LevelPlayer!.Content, ava.PlayerExp!.Value));
        Assert.True(ava.avataBoy!.ActiveSelf);

        var hurt = TestPokes.Make("p1", DataManager.StatusChinh, species: "LT01");
        // With both attributes at 10, 25 HP fills a quarter of its bar and 100 MP fills its bar,
        // so each maximum works out at 100. Exp is 30 / 120 = 0.25.
        hurt.ThuocTinh = Json.Serialize(new ThuocTinhModel { SucBen = 10, TinhThan = 10 });
        hurt.ThongTin = Json.Serialize(new ThongTinModel { Level = 7, CurrentHP = 25, CurrentMP = 100, Exp = 30, MaxExp = 120 });
        // No frame runs between this call and the check, so the panel has to update during
        // TakePoke itself.
        game.Store.TakePoke(hurt);

        Assert.Equal(("Lv. 7", 0.25f, 1f, 0.25f), (ava.LevelPoke!.Content, ava.PokeHP!.Value, ava.PokeMP!.Value, ava.PokeExp!.Value));
    }
}
