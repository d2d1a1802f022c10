/*
 * Plays a creature picture on a canvas in a headless game and samples the horizontal source offset
 * of its sprite for 1.2 seconds, to prove that only the idle frames are used.
 */
using Talvira.Client.Tests.World;
using Talvira.Client.UI;

namespace Talvira.Client.Tests.UI;

public class ImageFramesTests
{
    [Fact]
    public void A_creature_picture_in_the_interface_plays_its_idle_frames_and_never_its_walk()
    {
        var game = new HeadlessGame(WorldFixture.RepositoryContent());
        var canvas = Ui.Canvas(game.Host, "Canvas").Transform;
        var picture = Ui.Image(canvas, "Poke", null, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128, 128));
        ImageFrames.PlayIdle(picture, "art/poke/SU01.png");

        // A set keeps each offset once however often it is sampled. A walk frame would add a third
        // value and fail the comparison, while a picture that stood still would leave just one.
        var shown = new HashSet<float>();
        for (var i = 0; i < 12; i++)
        {
            game.Advance(0.1);
            shown.Add(picture.Sprite!.Source.X);
        }

        Assert.Equal([0f, 32f], shown.Order()); // the two idle frames of a 32-pixel strip, in turn
    }
}
