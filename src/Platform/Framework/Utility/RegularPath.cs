namespace Platform.Framework.Utility;

/// <summary>Paths with forward slashes only, as asset names and resource folders use them.</summary>
public static class RegularPath
{
    /// <summary>The path with every backslash turned into a slash; null stays null.</summary>
    public static string? Regularize(string? path) => path?.Replace('\\', '/');

    /// <summary>The parts joined by the platform's rule (an absolute part restarts the path), with slashes.</summary>
    public static string Combine(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return Path.Combine(parts).Replace('\\', '/');
    }
}
