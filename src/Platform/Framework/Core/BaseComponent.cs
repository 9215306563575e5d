using Platform.Engine;

namespace Platform.Framework;

/// <summary>
/// Application-wide switches: game speed (the engine's time scale), the target frame rate, the
/// editor resource mode flag and shutdown.
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    private float gameSpeedBeforePause = 1f;

    /// <summary>Supplies the application's versions; by default the engine's version and internal version 0.</summary>
    public IVersionHelper? VersionHelper { get; set; }

    /// <summary>The application's version text.</summary>
    public string GameVersion => VersionHelper?.GameVersion ?? Application.Version;

    /// <summary>The application's internal version number, compared with the resource server's.</summary>
    public int InternalGameVersion => VersionHelper?.InternalGameVersion ?? 0;

    /// <summary>True when assets are read straight from the source Assets folder.</summary>
    public bool EditorResourceMode { get; set; }

    /// <summary>
    /// The frame rate the host aims for; 0 or less means as fast as the host allows. Setting it
    /// passes it to the host (<see cref="Application.FrameRateLimit"/>); until then the host keeps its own.
    /// </summary>
    public int FrameRate
    {
        get;
        set
        {
            field = value;
            Application.FrameRateLimit = value;
        }
    } = 60;

    /// <summary>The multiplier of game time; 0 pauses the game.</summary>
    public float GameSpeed
    {
        get => EngineTime.TimeScale;
        set => EngineTime.TimeScale = value >= 0f ? value : 0f;
    }

    public bool IsGamePaused => GameSpeed <= 0f;

    public bool IsNormalGameSpeed => GameSpeed == 1f;

    public void PauseGame()
    {
        if (IsGamePaused)
        {
            return;
        }

        gameSpeedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (IsGamePaused)
        {
            GameSpeed = gameSpeedBeforePause;
        }
    }

    public void ResetNormalGameSpeed() => GameSpeed = 1f;

    /// <summary>
    /// Asks for a shutdown. It happens at the end of the current framework update, so the caller's
    /// frame finishes first: <see cref="ShutdownKind.Restart"/> runs the launch again in this
    /// process, <see cref="ShutdownKind.Quit"/> ends the application.
    /// </summary>
    public void Shutdown(ShutdownKind kind) => Registry.RequestShutdown(kind);

    protected internal override void OnShutdown(ShutdownKind kind) => ResetNormalGameSpeed();
}
