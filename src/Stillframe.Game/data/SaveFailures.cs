using Stillframe.Platform.Context;

namespace data;

/// <summary>How many saves of the current engine's run did not reach the disk, so a run can say so at its end.</summary>
public sealed class SaveFailures
{
    /// <summary>Saves that failed so far.</summary>
    public int Count { get; private set; }

    /// <summary>The current engine's count.</summary>
    public static SaveFailures Current => EngineContext.Current.GetOrAdd(static () => new SaveFailures());

    internal void Add() => Count++;
}
