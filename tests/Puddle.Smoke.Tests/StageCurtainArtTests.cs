namespace Puddle.Smoke.Tests;

/// <summary>The stage curtain hangs over the places of the pieces while they come down: nothing on it may look like something to tap.</summary>
public sealed class StageCurtainArtTests
{
    [Fact]
    public void The_velvet_above_the_hem_holds_no_gold()
    {
        var picture = PngImage.Read(Path.Combine(DesktopProgram.RepositoryRoot, "assets", "Images", "Ui", "StageCurtain.png"));
        var hem = (int)(picture.Height * 0.85f);
        var gold = 0;
        for (var y = 0; y < hem; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var p = picture[x, y];
                var (r, g, b) = ((p >> 16) & 0xFF, (p >> 8) & 0xFF, p & 0xFF);
                if (r > 200 && g > 150 && b < 120)
                {
                    gold++;
                }
            }
        }

        Assert.True(gold == 0, $"{gold} gold pixels on the velvet (a star, say) would draw a child's finger");
    }
}
