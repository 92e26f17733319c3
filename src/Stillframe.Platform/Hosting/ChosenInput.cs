using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>One frame's input as <see cref="InputChoice"/> chose it, with the step and screen size it must take instead of
/// the host's own (a recording's), or null for the host's.</summary>
public readonly record struct ChosenInput(InputFrame Input, float? Step, (int Width, int Height)? Screen);
