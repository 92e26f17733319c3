namespace Stillframe.Platform.Context;

/// <summary>Short ways to the context's common services.</summary>
public static class ContextExtensions
{
    /// <summary>The system of type <typeparamref name="T"/>, made and added on first use.</summary>
    public static T GetSystem<T>(this EngineContext context) where T : class, IFrameSystem, new()
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(static () => new FrameSystems()).Get<T>();
    }
}
