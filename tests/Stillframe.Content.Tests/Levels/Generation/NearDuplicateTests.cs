using System.Collections.Concurrent;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests.Levels.Generation;

/// <summary>A thousand endless levels hold no near-duplicate by the survey's own measure, from every player's start and
/// from others: ranges tuned on one run alone let copies through on others. The levels are made and proven as the game
/// makes them, side by side on a worker engine each (a level hangs on its seed alone), and tallied in order.</summary>
public sealed class NearDuplicateTests
{
    private const int EndlessLevels = 1000;
    private const int Chunk = 25;

    public static TheoryData<ulong> Runs => [EndlessSequence.FirstSeed, 3UL, 7UL, 0xFFFF_FFFF_FFFF_FFFFUL];

    [Theory]
    [MemberData(nameof(Runs))]
    public void AThousandEndlessLevelsHoldNoNearDuplicate(ulong start)
    {
        var levels = new GeneratedLevel[EndlessLevels];
        Parallel.ForEach(Partitioner.Create(0, levels.Length, Chunk), range =>
        {
            using var entered = Engine.CreateDetached().Enter();
            for (var i = range.Item1; i < range.Item2; i++)
            {
                levels[i] = EndlessSequence.Level(i, start);
            }
        });
        var tally = new GenerationTally();
        foreach (var level in levels)
        {
            tally.Add(level, 0);
        }

        Assert.True(tally.NearDuplicates.Count == 0,
            string.Join(", ", tally.NearDuplicates.Select(c => $"level {c.Level + 1} of level {c.Earlier + 1} ({levels[c.Level].Idea})")));
    }
}
