namespace Stillframe.Platform.Timing;

/// <summary>What runs routines (a behaviour): its routines end when it is deactivated or destroyed.</summary>
public interface IRoutineOwner
{
    /// <summary>The name shown when one of its routines fails.</summary>
    string Name { get; }
}
