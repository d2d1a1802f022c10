/*
 * Checks the committed battle images by decoding them from the content folder. Backdrops are
 * compared byte for byte with what the generator draws now, while the shadow is only sampled at a
 * few pixels.
 */
using System.Runtime.CompilerServices;
using Talvira.ArtGen.Battle;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class BattleBackdropTests
{
    /// <summary>
    /// The compiler fills in this source file's path, giving the search a starting folder besides
    /// the environment variable and the output directory.
    /// </summary>
    private static string Content([CallerFilePath] string source = "") =>
        ContentPaths.Locate(Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable), AppContext.BaseDirectory, Path.GetDirectoryName(source)!);

    [Fact]
    public void Every_backdrop_is_committed_whole_opaque_and_up_to_date()
    {
        foreach (var kind in BattleBackdrops.Kinds)
        {
            var committed = Png.Decode(File.ReadAllBytes(Path.Combine(Content(), BattleBackdrops.PathOf(kind))));
            Assert.Equal((BattleBackdrops.Width, BattleBackdrops.Height), (committed.Width, committed.Height));
            // A hole would show the stage's clear colour through the scenery.
            var bytes = committed.ToRgbaBytes();
            // Pixels are four bytes in RGBA order, so pixel 2 has its alpha at byte 11.
            Assert.True(Enumerable.Range(0, bytes.Length / 4).All(i => bytes[i * 4 + 3] == 255), $"{kind} has transparent pixels");
            Assert.True(bytes.AsSpan().SequenceEqual(StageBackdrops.Draw(kind).ToRgbaBytes()), $"{kind}: the committed backdrop is out of date; regenerate the art");
        }
    }

    [Fact]
    public void The_combatant_shadow_is_soft_darkest_in_the_middle_and_clear_at_its_rim()
    {
        var shadow = Png.Decode(File.ReadAllBytes(Path.Combine(Content(), BattleBackdrops.ShadowPath)));
        Assert.Equal((48, 16), (shadow.Width, shadow.Height));
        // Column 24 is the centre and column 40 lies two thirds of the way to the right edge, so
        // alpha must fall but not vanish there.
        Assert.True(shadow[24, 8].A > shadow[40, 8].A && shadow[40, 8].A > 0);
        Assert.Equal(0, shadow[0, 0].A);
    }
}
