namespace Stillframe.Desktop.Tests;

/// <summary>Tests that use what the whole process shares (the one window the library can open, a folder every run
/// shares) never run beside another test. Each engine is its own, so other tests run side by side.</summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection
{
}
