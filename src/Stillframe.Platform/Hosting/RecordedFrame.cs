using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>What one frame was run with: its number, its step, the screen's size and its input.</summary>
public readonly record struct RecordedFrame(int Frame, float Step, int ScreenWidth, int ScreenHeight, InputFrame Input);
