using Stillframe.Platform.Objects;

/// <summary>The scrub play loop.</summary>
public class GameCore : Behaviour
{
}
