using Platform.Engine;
using Platform.Engine.Desktop.Audio;
using Raylib_cs;

namespace Platform.Engine.Desktop;

/// <summary>Window settings for <see cref="DesktopHost"/>.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Game";

    /// <summary>Initial window size in pixels; portrait 540 x 960 by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Frame cap used where the display gives no vertical sync (for example a virtual display),
    /// until the application sets <see cref="Application.FrameRateLimit"/>.
    /// </summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Opens the sound device with the window (no device: a logged warning and silence).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// An input source read after the window's each frame (a script driving the game); what it holds,
    /// such as a pressed pointer, stays until it or the window's mouse changes it.
    /// </summary>
    public IInputSource? ExtraInput { get; init; }

    /// <summary>
    /// The clock frames read instead of the system's; a <see cref="SteppedClock"/> advanced by the
    /// caller before each frame runs a script at the same game time on any machine.
    /// </summary>
    public IClockSource? Clock { get; init; }
}

/// <summary>
/// Runs the engine in a Raylib window: the real clock, mouse and keyboard input, the system
/// clipboard and drawing at the display's rate. <see cref="Screen"/> reports the window's size in
/// pixels; content designed for the 1080 x 1920 reference is fitted to it by the UI scaler and the
/// cameras' orthographic size. Escape is passed to the game as a key; only the window's close
/// button ends the loop (or <see cref="Application.Quit"/>). Losing focus or minimising pauses the
/// application. The sound device opens with the window and closes with it, and the frame cap
/// follows <see cref="Application.FrameRateLimit"/>. Creating a host clears the engine state.
/// </summary>
public sealed class DesktopHost : EngineHost
{
    /// <summary>Reference resolution the game's content is designed for.</summary>
    public const int ReferenceWidth = 1080;

    public const int ReferenceHeight = 1920;

    /// <summary>Tries at opening the window before the host gives up; the waits between them double from the first.</summary>
    private const int OpenAttempts = 5;

    private static readonly TimeSpan FirstOpenRetryDelay = TimeSpan.FromMilliseconds(100);

    private readonly RaylibRenderBackend backend;
    private readonly int hostFrameRate;
    private readonly IDisposable? audio;
    private int appliedFrameRate;

    public DesktopHost(DesktopHostOptions? options = null)
        : base(options?.Clock ?? new SystemClock(), exclusive: true)
    {
        options ??= new DesktopHostOptions();
        ConfigFlags flags = 0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!TryOpenWindow(options, flags))
        {
            Abandon();
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Math.Min(270, options.Width), Math.Min(480, options.Height));
        hostFrameRate = options.TargetFps;
        appliedFrameRate = options.TargetFps;
        Raylib.SetTargetFPS(options.TargetFps);
        backend = new RaylibRenderBackend();
        Wire(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.ExtraInput == null ? new RaylibInput() : new CombinedInput(new RaylibInput(), options.ExtraInput), new RaylibClipboard(), backend, backgroundWorkAtFrameStart: false);
        if (options.Audio)
        {
            audio = RaylibAudioBackend.Start();
        }
    }

    public int FramesRun { get; private set; }

    /// <summary>True once the window was asked to close or the application to quit.</summary>
    public bool IsClosing => IsDisposed || Raylib.WindowShouldClose() || Application.IsQuitRequested;

    /// <summary>Why the last screenshot could not be written, or null when it was.</summary>
    public string? ScreenshotError => backend.ScreenshotError;

    /// <summary>The frame cap in force: the application's <see cref="Application.FrameRateLimit"/>, else the host's option; 0 for none.</summary>
    public int FrameRateCap => appliedFrameRate;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => backend.RequestScreenshot(path);

    /// <summary>Runs one frame; false when the loop should end.</summary>
    public bool RunFrame()
    {
        if (IsClosing)
        {
            return false;
        }

        Application.SetWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ApplyFrameRate();
        RunEngineFrame(backend);
        FramesRun++;
        return true;
    }

    /// <summary>Runs frames until the window closes, the application quits or <paramref name="maxFrames"/> ran.</summary>
    public void Run(int maxFrames = int.MaxValue)
    {
        while (FramesRun < maxFrames && RunFrame())
        {
        }
    }

    /// <summary>
    /// Runs frames as the options say, saving the last one when a screenshot is asked for.
    /// Returns 0, or 1 (with the reason on standard error) when the screenshot was not written.
    /// </summary>
    public int Run(WindowRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        while (FramesRun < options.Frames)
        {
            if (options.ScreenshotPath != null && FramesRun == options.Frames - 1)
            {
                RequestScreenshot(options.ScreenshotPath);
            }

            if (!RunFrame())
            {
                break;
            }
        }

        if (options.ScreenshotPath != null && (ScreenshotError != null || !File.Exists(options.ScreenshotPath)))
        {
            Console.Error.WriteLine("Screenshot not written: " + (ScreenshotError ?? "the window closed first"));
            return 1;
        }

        return 0;
    }

    // A busy machine's virtual display now and then refuses a connection: a few tries, each a little later.
    private static bool TryOpenWindow(DesktopHostOptions options, ConfigFlags flags)
    {
        GlLibrary.PrepareForWindow();
        for (int attempt = 1; attempt <= OpenAttempts; attempt++)
        {
            if (attempt > 1)
            {
                EngineLog.Warning("The window did not open; trying again ({0} of {1}).", attempt, OpenAttempts);
                Thread.Sleep(FirstOpenRetryDelay * (1 << (attempt - 2)));
            }

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (Raylib.IsWindowReady())
            {
                return true;
            }
        }

        return false;
    }

    private void ApplyFrameRate()
    {
        int wanted = Application.FrameRateLimit is int limit ? Math.Max(limit, 0) : hostFrameRate;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    /// <summary>Closes the sound device, frees the window's resources and closes it.</summary>
    protected override void Release()
    {
        audio?.Dispose();
        backend.Dispose();
        Raylib.CloseWindow();
    }
}
