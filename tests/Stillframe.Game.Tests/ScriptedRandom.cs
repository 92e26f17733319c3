namespace Stillframe.Game.Tests;

/// <summary>A generator that answers integer ranges with scripted values, to pin the rolls a test needs.</summary>
internal sealed class ScriptedRandom(params int[] answers) : Random
{
    private readonly Queue<int> _answers = new(answers);

    /// <summary>The (min, max) of every integer range asked for.</summary>
    public List<(int Min, int Max)> Asked { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        var answer = _answers.Dequeue();
        Assert.InRange(answer, minValue, maxValue - 1);
        return answer;
    }
}
