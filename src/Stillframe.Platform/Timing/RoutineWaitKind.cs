/*
 * Selects which scheduler pass and which clock resume a waiting routine.
 */
namespace Stillframe.Platform.Timing;

internal enum RoutineWaitKind
{
    NextFrame,
    Scaled,
    Real,
    EndOfFrame,
}
