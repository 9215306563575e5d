namespace Platform.Engine;

/// <summary>
/// What every host wires into the engine, in one place: creating a host resets the whole engine
/// (<see cref="EngineLoop.Reset"/>, which restores every static setting), then
/// <see cref="Wire"/> installs its clock's frames, screen size, input, clipboard, back end and
/// the way background work completes; <see cref="RunEngineFrame"/> runs a frame and tells
/// components once that the application quits; disposing restores the engine's defaults.
/// <para>
/// One host is live at a time. While a desktop host is live (until it is disposed), making any
/// other host is refused, and so is making a host during a frame. A headless host that was not
/// disposed is retired by the next headless host (tests make one per case); a retired host runs
/// no more frames.
/// </para>
/// </summary>
public abstract class EngineHost : IDisposable
{
    private static EngineHost? live;
    private bool quitDelivered;

    protected EngineHost(IClockSource clock, bool exclusive)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (EngineLoop.InFrame)
        {
            throw new InvalidOperationException("A host can not be made while a frame runs.");
        }

        if (live is { IsDisposed: false } current && (current.IsExclusive || exclusive))
        {
            throw new InvalidOperationException("A " + current.GetType().Name + " is live; dispose it before making another host.");
        }

        if (live is { IsDisposed: false } previous)
        {
            previous.IsRetired = true;
        }

        IsExclusive = exclusive;
        live = this;
        EngineLoop.Reset(clock);
    }

    /// <summary>The host that made the engine's current state; null when none is live.</summary>
    public static EngineHost? Live => live is { IsDisposed: false, IsRetired: false } host ? host : null;

    public bool IsDisposed { get; private set; }

    /// <summary>True once a newer host took the engine over.</summary>
    public bool IsRetired { get; private set; }

    /// <summary>True for hosts that refuse any other while live (the desktop host, which owns a window).</summary>
    public bool IsExclusive { get; }

    /// <summary>Tells components the application quits (unless they were told), lets the host free its own resources and restores the engine's defaults.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        if (!IsRetired && !quitDelivered)
        {
            quitDelivered = true;
            EngineLoop.BroadcastQuit();
        }

        IsDisposed = true;
        Release();
        if (!IsRetired)
        {
            Graphics.Backend = new RecordingRenderBackend();
            Input.Source = null;
            Input.Clipboard = new MemoryClipboard();
            BackgroundWork.CompletesAtFrameStart = false;
        }

        if (ReferenceEquals(live, this))
        {
            live = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Installs what this host gives the engine; the one set-up path of every host.</summary>
    protected void Wire(int width, int height, IInputSource? input, IClipboard clipboard, IRenderBackend backend, bool backgroundWorkAtFrameStart)
    {
        Screen.SetSize(width, height);
        Input.Source = input;
        Input.Clipboard = clipboard;
        Graphics.Backend = backend;
        BackgroundWork.CompletesAtFrameStart = backgroundWorkAtFrameStart;
    }

    /// <summary>Runs one frame drawing through <paramref name="backend"/> (null: none), then tells components once when the application was asked to quit.</summary>
    protected void RunEngineFrame(IRenderBackend? backend)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (IsRetired)
        {
            throw new InvalidOperationException("This " + GetType().Name + " was retired by a newer host and runs no more frames.");
        }

        EngineLoop.RunFrame(backend);
        if (Application.IsQuitRequested && !quitDelivered)
        {
            quitDelivered = true;
            EngineLoop.BroadcastQuit();
        }
    }

    /// <summary>Gives the engine up without running anything, for a host whose set-up failed.</summary>
    protected void Abandon()
    {
        IsDisposed = true;
        if (ReferenceEquals(live, this))
        {
            live = null;
        }
    }

    /// <summary>Frees what the host holds of its own (a window, a sound device); called once, from <see cref="Dispose"/>.</summary>
    protected virtual void Release()
    {
    }
}
