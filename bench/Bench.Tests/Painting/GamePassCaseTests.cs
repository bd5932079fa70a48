using Gouache.Game.Painting;

namespace Gouache.Bench.Tests.Painting;

/// <summary>
/// The game pass rows do the game's work whichever way they run: banded and one-thread runs write the same bytes,
/// and the whole-texture diffusion fill writes what the game's own boxed draw does.
/// </summary>
[Collection("Bench")]
public sealed class GamePassCaseTests
{
    [Theory]
    [InlineData("absorb")]
    [InlineData("stir")]
    public void Banded_and_one_thread_runs_write_the_same_bytes(string pass)
    {
        byte[] Run(bool banded)
        {
            using var game = new GamePassCase(256);
            Action run = pass == "absorb" ? game.AbsorbCut : game.StirImpulse;
            if (banded)
            {
                PassCase.AlwaysBanded(run);
            }
            else
            {
                PassCase.OneThread(run);
            }

            return (pass == "absorb" ? game.Target : game.Field).Pixels.ToArray();
        }

        var one = Run(banded: false);
        Assert.Equal(one, Run(banded: true));
        Assert.Contains(one, b => b != 0);
    }

    [Fact]
    public void The_whole_texture_fill_writes_what_the_boxed_fill_does()
    {
        using var whole = new GamePassCase(128);
        using var boxed = new GamePassCase(128);

        whole.Diffuse();
        DiffusionShader.Draw(boxed.DiffusionMaterial, DiffusionShader.FillPass, boxed.Target, boxed.Target);

        Assert.Equal(boxed.Target.Pixels.ToArray(), whole.Target.Pixels.ToArray());
        Assert.Contains(whole.Target.Pixels.ToArray(), b => b != 0);
    }
}
