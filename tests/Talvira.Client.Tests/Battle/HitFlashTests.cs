/*
 * Steps HitFlash frame by frame on a combatant with a picture and a shadow, and records when the
 * picture's colour changes, to check the blinks, the untouched shadow and the return to the
 * starting colour.
 */
using Talvira.Client.Battle;

namespace Talvira.Client.Tests.Battle;

public class HitFlashTests
{
    [Fact]
    public void A_struck_combatant_blinks_red_twice_then_keeps_its_own_colour_and_its_shadow_never_blinks()
    {
        var game = new HeadlessGame();
        var combatant = game.Host.CreateObject("Enemy");
        var picture = new GameObject(game.Host, "Picture", combatant.Transform).AddComponent<SpriteRenderer>();
        picture.Color = new Color(200, 220, 255);
        var shadow = new GameObject(game.Host, "Shadow", combatant.Transform).AddComponent<SpriteRenderer>();
        shadow.SortingOrder = BattleStage.ShadowOrder;
        game.RunFrames(1);

        HitFlash.On(combatant);
        var seen = new List<bool>();
        // The extra 0.1 s leaves room to see the last change back.
        for (var t = 0f; t < HitFlash.Seconds + 0.1f; t += 1 / 60f)
        {
            game.RunFrames(1);
            var red = picture.Color != new Color(200, 220, 255);
            // Only changes are stored, so two blinks read red, own, red, own, however many frames
            // each lasts.
            if (seen.Count == 0 || seen[^1] != red) seen.Add(red);
            Assert.Equal(Color.White, shadow.Color);
        }

        Assert.Equal([true, false, true, false], seen);
        Assert.Equal(new Color(200, 220, 255), picture.Color);

        // A second hit during a blink restarts it from the picture's own colour, never from the red.
        HitFlash.On(combatant);
        game.RunFrames(2);
        HitFlash.On(combatant);
        game.Advance(HitFlash.Seconds + 0.1);
        Assert.Equal(new Color(200, 220, 255), picture.Color);
    }
}
