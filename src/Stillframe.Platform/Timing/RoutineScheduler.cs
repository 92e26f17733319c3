using System.Collections;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Timing;

/// <summary>Keeps the running routines and resumes them at their moment of the frame.</summary>
public sealed class RoutineScheduler
{
    // Float steps add up to a hair under the wait (30 × 1/60 is 0.49999997 in single precision).
    private const double Tolerance = 1e-5;

    private readonly List<Routine> _routines = [];
    private readonly Clock _clock;
    private readonly HookGuard _guard;

    internal RoutineScheduler(Clock clock, HookGuard guard)
    {
        _clock = clock;
        _guard = guard;
    }

    /// <summary>Routines still running.</summary>
    public int Count => _routines.Count(r => !r.IsFinished);

    internal Routine Start(IRoutineOwner owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Step(_clock, _guard);
        return routine;
    }

    internal void StopAll(IRoutineOwner owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, scaled time or real time.</summary>
    internal void ResumeTimed()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished)
            {
                continue;
            }

            // A wait of time, however short, never ends in the frame it began.
            var due = _clock.FrameCount >= routine.ResumeFrame && routine.Kind switch
            {
                RoutineWaitKind.NextFrame => true,
                RoutineWaitKind.Scaled => _clock.ScaledTime + Tolerance >= routine.ResumeAt,
                RoutineWaitKind.Real => _clock.UnscaledTime + Tolerance >= routine.ResumeAt,
                _ => false,
            };
            if (due)
            {
                routine.Step(_clock, _guard);
            }
        }
    }

    /// <summary>Resumes routines waiting for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsFinished && routine.Kind == RoutineWaitKind.EndOfFrame && routine.ResumeFrame <= _clock.FrameCount)
            {
                routine.Step(_clock, _guard);
            }
        }
    }

    internal void Compact() => _routines.RemoveAll(r => r.IsFinished);
}
