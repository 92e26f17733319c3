using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Animation;

/// <summary>Advances and poses every live animation player once a frame, after the late step, by scaled time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    /// <summary>Runs before the other frame systems, so particles and cameras follow this frame's poses.</summary>
    public const int RunOrder = 0;

    private readonly SweptList<AnimationPlayer> _players = new();

    /// <inheritdoc />
    public int Order => RunOrder;

    /// <summary>Every player attached in this engine, live or not, except those of sleeping groups.</summary>
    public IReadOnlyList<AnimationPlayer> Players => _players.Items;

    /// <inheritdoc />
    public void Advance(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var deltaTime = engine.Get<Timing.Clock>().DeltaTime;
        var players = _players.Items;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!player.IsLive)
            {
                continue;
            }

            try
            {
                player.Evaluate(deltaTime);
            }
            catch (Exception ex) when (engine.Get<Services.HookGuard>().Catches(ex))
            {
                engine.Get<Services.HookGuard>().Report($"Animation on \"{player.Name}\"", ex);
            }
        }
    }

    internal void Add(AnimationPlayer player) => _players.Add(player);

    // Back from sleep: with an engine, a pose asked for while it slept is shown now rather than a frame late.
    internal void Wake(AnimationPlayer player, EngineContext? engine)
    {
        _players.Add(player);
        if (engine is null || !player.IsLive)
        {
            return;
        }

        try
        {
            player.Evaluate(0f);
        }
        catch (Exception ex) when (engine.Get<Services.HookGuard>().Catches(ex))
        {
            engine.Get<Services.HookGuard>().Report($"Animation on \"{player.Name}\"", ex);
        }
    }

    internal void Remove(AnimationPlayer player) => _players.Remove(player);
}
