using System.Numerics;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>
/// The same play of a level, run twice in one process, goes the same way to the bit: the long
/// playthroughs would otherwise pass or fail by what ran before them.
/// </summary>
public sealed class RepeatPlayTests
{
    [Fact]
    public void A_walk_with_a_jump_and_a_reach_through_the_first_level_repeats_exactly()
    {
        List<Vector3> first = Play();
        List<Vector3> second = Play();
        Assert.Equal(first.Count, second.Count);
        int differs = first.Zip(second).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(differs == first.Count, $"The second play parts from the first at frame {differs} of {first.Count}.");
    }

    private static List<Vector3> Play()
    {
        using LevelPlay play = LevelPlay.Start(1);
        var path = new List<Vector3>();
        void Record() => path.Add(play.At);
        play.Face(play.At + new Vector3(3f, 0f, 10f));
        play.Controls.SetAxis("Vertical", 1f);
        for (int i = 0; i < 180; i++)
        {
            play.Run(1f / 60f);
            Record();
        }

        play.Controls.Hold("Jump");
        play.Look(60f);
        play.Controls.Hold(LevelPlay.Hand);
        for (int i = 0; i < 120; i++)
        {
            play.Run(1f / 60f);
            Record();
        }

        return path;
    }
}
