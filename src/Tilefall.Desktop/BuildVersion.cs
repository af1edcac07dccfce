using System.Reflection;

namespace Tilefall.Desktop;

/// <summary>The version the build was stamped with (from the git tag) and the commit it was built from.</summary>
internal static class BuildVersion
{
    private static readonly string Informational =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>As tagged, with a dev suffix counting the commits after the tag.</summary>
    public static string Version => Informational.Split('+')[0];

    /// <summary>The commit's short hash, or "unknown" for a build made outside git.</summary>
    public static string Commit
    {
        get
        {
            string[] parts = Informational.Split('+');
            return parts.Length > 1 && parts[1].Length > 0 ? parts[1][..Math.Min(12, parts[1].Length)] : "unknown";
        }
    }

    /// <summary>The line <c>--version</c> prints.</summary>
    public static string Line => $"Tilefall {Version} (commit {Commit})";
}
