using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace engine;

/// <summary>Random picks for scene logic, drawn from the shared generator.</summary>
public class Randoms : Behaviour
{
    /// <summary>Rolls are whole numbers from 0 to one below this.</summary>
    public const int RollRange = 100;

    /// <summary>What a pick gives when the roll falls outside the table.</summary>
    public const int NotPicked = -1;

    /// <summary>The value of the entry one roll lands on; an error and <see cref="NotPicked"/> when the table leaves the roll uncovered.</summary>
    public static int CustomRandom(DataRandom[] dataRandoms)
    {
        var roll = Rng.Range(0, RollRange);
        var sum = 0f;
        foreach (var entry in dataRandoms)
        {
            if (sum <= roll && roll < sum + entry.percent)
            {
                return entry.value;
            }

            sum += entry.percent;
        }

        Log.Error("Ranges is not correct...");
        return NotPicked;
    }

    /// <summary>Draws <paramref name="numbersNeeds"/> entries of <paramref name="values"/> without putting them back.</summary>
    public static int[] GetRandomsNotRepeated(int[] values, int numbersNeeds)
    {
        var left = new List<int>(values);
        var result = new int[numbersNeeds];
        for (var i = 0; i < numbersNeeds; i++)
        {
            var picked = left[Rng.Range(0, left.Count)];
            result[i] = picked;
            left.Remove(picked);
        }

        return result;
    }
}
