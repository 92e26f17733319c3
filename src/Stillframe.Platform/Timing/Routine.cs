/*
 * Runs an iterator in slices: Step advances it until it yields a wait, then records in Kind,
 * ResumeAt and ResumeFrame when it is due. RoutineScheduler steps a new routine at once, then
 * compares those values with the clock to choose when to step it again. Nested iterators sit on a
 * stack and the innermost runs first. Once IsFinished is set, Step does nothing and the scheduler
 * drops the routine when it compacts its list.
 */
using System.Collections;

namespace Stillframe.Platform.Timing;

/// <summary>A running timed routine, owned by a behaviour.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IRoutineOwner owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The behaviour that runs it; the routine ends when the owner is deactivated or destroyed.</summary>
    public IRoutineOwner Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal RoutineWaitKind Kind { get; private set; }

    /// <summary>
    /// Measured on the clock that Kind names; frame-based waits leave the old value here.
    /// </summary>
    internal double ResumeAt { get; private set; }

    internal int ResumeFrame { get; private set; }

    /// <summary>Ends the routine where it stands.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>Runs the routine to its next wait.</summary>
    internal void Step(Clock clock, Services.HookGuard guard)
    {
        while (!IsFinished)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // Set before the guard is asked, so a rethrown exception also leaves the routine
                // finished.
                IsFinished = true;
                if (!guard.Catches(ex))
                {
                    throw;
                }

                guard.Report($"Routine of {Owner.GetType().Name} on \"{Owner.Name}\"", ex);
                return;
            }

            // The body can stop its own routine during MoveNext; what it yielded is then ignored.
            if (IsFinished)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsFinished = true;
                    return;
                }

                // The outer iterator goes on in the same call, without losing a frame.
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Wait.ScaledWait scaled:
                    Kind = RoutineWaitKind.Scaled;
                    ResumeAt = clock.ScaledTime + scaled.Duration;
                    // At frame 10 and scaled time 2.0, a 0.5 s wait gives ResumeAt 2.5 and
                    // ResumeFrame 11.
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait.RealWait real:
                    Kind = RoutineWaitKind.Real;
                    ResumeAt = clock.UnscaledTime + real.Duration;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait.EndOfFrameWait:
                    Kind = RoutineWaitKind.EndOfFrame;
                    ResumeFrame = clock.FrameCount;
                    return;
                // Null and any unrecognised object also wait one frame.
                default:
                    Kind = RoutineWaitKind.NextFrame;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }
}
