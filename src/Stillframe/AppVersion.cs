using System.Reflection;

namespace Stillframe;

/// <summary>The version the build was stamped with.</summary>
internal static class AppVersion
{
    /// <summary>The version as players see it, for example "0.1.0".</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";
}
