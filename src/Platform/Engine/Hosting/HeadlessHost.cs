namespace Platform.Engine;

/// <summary>
/// Runs the engine without a window: a stepped clock, scripted input, an in-memory clipboard and
/// a recording back end. Creating one clears the whole engine state. Needs no display.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame step used by <see cref="RunFrames"/> by default (60 frames a second).</summary>
    public const float DefaultStep = 1f / 60f;

    private bool quitDelivered;

    public HeadlessHost(int width = 1080, int height = 1920)
    {
        EngineLoop.Reset(Clock);
        Screen.SetSize(width, height);
        Input.Source = InputScript;
        Input.Clipboard = new MemoryClipboard();
        Graphics.Backend = Backend;
    }

    public SteppedClock Clock { get; } = new();

    /// <summary>Queue input here; it shows in the next frame.</summary>
    public ScriptedInput InputScript { get; } = new();

    public RecordingRenderBackend Backend { get; } = new();

    /// <summary>When false, frames skip drawing entirely.</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(float seconds = DefaultStep)
    {
        Clock.Advance(seconds);
        EngineLoop.RunFrame(Draw ? Backend : null);
        if (Application.IsQuitRequested && !quitDelivered)
        {
            quitDelivered = true;
            EngineLoop.BroadcastQuit();
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="step"/> seconds each.</summary>
    public void RunFrames(int count, float step = DefaultStep)
    {
        for (int i = 0; i < count && !Application.IsQuitRequested; i++)
        {
            Step(step);
        }
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds until <paramref name="seconds"/> of real time passed.</summary>
    public void RunFor(float seconds, float step = DefaultStep)
    {
        int frames = (int)MathF.Ceiling(seconds / step);
        RunFrames(frames, step);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float step = DefaultStep)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(step);
        }

        return condition();
    }
}
