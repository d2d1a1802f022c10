/*
 * Plays one wild battle in a real window against a real server and keeps four pictures of it. The
 * single test walks a new player onto the first field, stands on an enemy's route until the battle
 * stage opens, fills the enemy team, opens the skill chooser, lands one hit and lets auto mode
 * finish. All steps work on the same client and the same battle, so their order matters: each wait
 * confirms the state that the next click or picture relies on.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Battle;

/// <summary>The battle stage as the real window draws it: a full enemy team with the command strip, the skill chooser, a floating number, the verdict.</summary>
[Collection(Sequential.Name)]
public class BattleScreensTests
{
    [WindowFact]
    public async Task The_battle_stage_its_strip_the_skill_chooser_a_hit_and_the_verdict_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        using var shots = new ScreenShots("battle-stage.png", "battle-skills.png", "battle-hit.png", "battle-verdict.png");

        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            EnterTown(client, "anh_tran", "Anh Tran");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            client.WaitUntil(() => Enemies().Any(e => e.Stt == 0), "the field's enemies");
            var spawn = SizeMap.Instance!.ShownMap!.SpawnPoints.OrderBy(s => s.Index).First().Position;
            PlaceAt(client, new Vector3(spawn.X, spawn.Y - 0.2f, 0));
            var battle = BattleController.Instance!;
            client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count > 0, "the battle stage");

            // The first field's enemies come alone; two more of the same kind stand in for a full team in the picture.
            var enemy = Enemies().Single(e => e.ID == battle.IdEnemy);
            // Starts at the first free slot: with one enemy on the stage it fills slot 1 and up,
            // and slot 0 stays as the battle set it.
            for (var slot = battle.EnemysIsBattle.Count; slot < BattleStage.Slots; slot++)
            {
                battle.AddEnemy(battle.GetPoolingObjEnemy(WorldTemplates.EnsurePoke(client.Host, enemy.EnemyId), slot), enemy, slot);
            }
            var extra = battle.EnemysIsBattle.Skip(1).Select(o => o.GetComponent<Enemy>()!).ToList();
            client.Advance(1);
            client.Screenshot(shots.PathOf(0));

            var pad = MovePad;
            pad.joyStick[3].OnClick.Invoke();   // "Kỹ năng"
            pad.buttonOk!.OnClick.Invoke();
            client.WaitUntil(() => UI.Instance.GetTopPanelType() == UIPanelType.Skill, "the skill chooser");
            client.Advance(0.5);
            client.Screenshot(shots.PathOf(1));
            pad.buttonBack!.OnClick.Invoke();
            client.WaitUntil(() => UI.Instance.GetPanelCount() == 0, "the strip again");

            pad.joyStick[2].OnClick.Invoke();   // "Công kích"
            pad.buttonOk.OnClick.Invoke();
            pad.buttonOk.OnClick.Invoke();
            // Any HP below the maximum counts as the hit; the short advance after it leaves the
            // number still floating in the picture.
            client.WaitUntilInRealTime(() => battle.EnemysIsBattle[0].GetComponent<Enemy>()!.currentHP < battle.EnemysIsBattle[0].GetComponent<Enemy>()!.MaxHP, "the first hit");
            client.Advance(0.15);
            client.Screenshot(shots.PathOf(2));

            // The added enemies are put at zero HP before auto mode starts, so only the one in
            // slot 0 is left to fight.
            foreach (var stand in extra)
            {
                stand.currentHP = 0;
                stand.CheckStatus();
            }
            BattleMenu.Instance!.AutoClick();
            client.WaitUntilInRealTime(() => TurnBase.Instance!.Ending, "the verdict", TimeSpan.FromSeconds(90));
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(3));
            BattleMenu.Instance.OnClickDesAuto();
            client.WaitUntilInRealTime(() => !battle.isBattle, "the stage taken down");
        });

        // Reached only when the awaited run ends without an exception.
        shots.Keep();
    }
}
