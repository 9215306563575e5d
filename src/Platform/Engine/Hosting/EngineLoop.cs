namespace Platform.Engine;

/// <summary>Points in the frame where engine systems (physics, tweens, UI events) run.</summary>
public enum FramePhase
{
    /// <summary>After input is read, before start calls and updates.</summary>
    AfterInput,

    /// <summary>After component updates, before routines.</summary>
    AfterUpdate,

    /// <summary>After late updates and end-of-frame routines, before destroys.</summary>
    AfterLateUpdate,
}

/// <summary>A per-frame engine system registered with <see cref="EngineLoop.Register"/>.</summary>
public interface IFrameSystem
{
    void Tick();
}

/// <summary>
/// The frame loop both hosts run, always in this order: clock, background work completes (see
/// <see cref="BackgroundWork"/>), input, systems after input,
/// start calls, updates, systems after update, routines, late updates, end-of-frame routines,
/// systems after late update, end-of-frame destroys, drawing.
/// </summary>
public static class EngineLoop
{
    private static readonly List<IFrameSystem>[] Systems = [[], [], []];

    /// <summary>Raised when a host starts and the world is cleared; static systems drop their state here.</summary>
    public static event Action? Resetting;

    /// <summary>True while a frame is being run.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Adds a system to a phase; systems of one phase run in the order added. Adding twice has no effect.</summary>
    public static void Register(FramePhase phase, IFrameSystem system)
    {
        List<IFrameSystem> list = Systems[(int)phase];
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    public static void Unregister(FramePhase phase, IFrameSystem system) => Systems[(int)phase].Remove(system);

    public static bool IsRegistered(FramePhase phase, IFrameSystem system) => Systems[(int)phase].Contains(system);

    /// <summary>
    /// Clears every scene, object, system and engine state, restores every static setting (time
    /// scale, application settings, the random sequence to its default seed, the clear colour, the
    /// default font, the data-file readers, how background work completes) and installs a new
    /// clock. Hosts call this. The log's sink and the data folder override stay: they belong to the process.
    /// </summary>
    public static void Reset(IClockSource clock)
    {
        Resetting?.Invoke();
        foreach (List<IFrameSystem> list in Systems)
        {
            list.Clear();
        }

        EngineWorld.Reset();
        Application.Reset();
        Input.Reset();
        EngineTime.Reset(clock);
        BackgroundWork.Reset();
        RecentLog.Clear();
        UniformRandom.Reset();
        RenderPipeline.ClearColor = Color.Black;
        UI.Text.DefaultFont = null;
        Animation.AnimatorController.TextLoader = File.ReadAllText;
        Skeleton.SkeletonData.TextLoader = File.ReadAllText;
        InFrame = false;
    }

    /// <summary>Runs one frame, drawing through <paramref name="backend"/> (null: no drawing).</summary>
    public static void RunFrame(IRenderBackend? backend)
    {
        InFrame = true;
        try
        {
            EngineTime.BeginFrame();
            BackgroundWork.OnFrameStart();
            Input.Update();
            Tick(FramePhase.AfterInput);

            // The emitters' step after the updates is shared over worker threads: woken now, they are up by then.
            Particles.ParticleSteps.WakeWorkers();
            EngineWorld.RunStarts();
            EngineWorld.RunUpdates();
            Tick(FramePhase.AfterUpdate);
            Routines.Run(endOfFrame: false);
            EngineWorld.RunStarts();
            EngineWorld.RunLateUpdates();
            Routines.Run(endOfFrame: true);
            Tick(FramePhase.AfterLateUpdate);
            EngineWorld.FlushDestroys();
        }
        finally
        {
            InFrame = false;
        }

        if (backend != null)
        {
            RenderPipeline.Render(backend);
        }
    }

    /// <summary>Tells every live component the application is quitting.</summary>
    public static void BroadcastQuit() => EngineWorld.BroadcastQuit();

    private static void Tick(FramePhase phase)
    {
        List<IFrameSystem> list = Systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Tick();
            }
            catch (Exception e)
            {
                EngineLog.Error("Frame system {0} failed: {1}", list[i].GetType().Name, e);
            }
        }
    }
}
