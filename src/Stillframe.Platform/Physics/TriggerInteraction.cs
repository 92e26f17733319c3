namespace Stillframe.Platform.Physics;

/// <summary>Whether one ray cast meets trigger colliders.</summary>
public enum TriggerInteraction
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says.</summary>
    UseWorldSetting,

    /// <summary>Triggers are hit like any collider.</summary>
    Collide,

    /// <summary>Triggers are passed through.</summary>
    Ignore,
}
