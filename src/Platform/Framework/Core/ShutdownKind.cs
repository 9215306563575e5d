namespace Platform.Framework;

/// <summary>How the framework is shut down.</summary>
public enum ShutdownKind
{
    /// <summary>Components are shut down; the process goes on without a framework.</summary>
    None = 0,

    /// <summary>Components are shut down and the launch runs again in the same process.</summary>
    Restart = 1,

    /// <summary>Components are shut down and the application quits.</summary>
    Quit = 2,
}
