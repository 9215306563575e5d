using System.Numerics;
using Platform.Engine;
using Platform.Engine.Desktop;

namespace GameShots;

/// <summary>
/// The game's window under a script: a stepped clock (every frame the same slice of game time, however fast the machine
/// draws), scripted pointer input, waits by condition and pictures of chosen frames.
/// </summary>
public sealed class ShotWindow : IDisposable
{
    /// <summary>Game time per frame: twenty frames to a game second keep a long battle short to play through.</summary>
    public const float mc_fStep = 1f / 20f;

    private readonly SteppedClock m_clock = new();
    private readonly ScriptedInput m_input = new();
    private readonly DesktopHost m_host;
    private readonly string m_szFolder;

    public ShotWindow(string a_szTitle, string a_szFolder)
    {
        m_szFolder = a_szFolder;
        Directory.CreateDirectory(a_szFolder);
        m_host = new DesktopHost(new DesktopHostOptions { Title = a_szTitle, Resizable = false, VSync = false, TargetFps = 0, Audio = false, ExtraInput = m_input, Clock = m_clock });
    }

    /// <summary>The pictures saved so far, by file name.</summary>
    public List<string> Saved { get; } = [];

    public void Step()
    {
        m_clock.Advance(mc_fStep);
        if (!m_host.RunFrame())
        {
            throw new InvalidOperationException("The window closed.");
        }
    }

    /// <summary>Runs frames until the condition holds; throws naming what it waited for after the game-time limit.</summary>
    public void StepUntil(Func<bool> a_fnCondition, string a_szWhat, float a_fLimitSeconds = 120f)
    {
        int nLimit = (int)(a_fLimitSeconds / mc_fStep);
        for (int i = 0; !a_fnCondition(); i++)
        {
            if (i >= nLimit)
            {
                throw new TimeoutException(a_szWhat + " did not happen within " + a_fLimitSeconds + " s of frames.\n" + RecentLog.Tail());
            }

            Step();
        }
    }

    /// <summary>Runs frames for the given seconds of frame time (unscaled: a paused game still passes them).</summary>
    public void StepFor(float a_fSeconds)
    {
        for (float f = 0f; f < a_fSeconds; f += mc_fStep)
        {
            Step();
        }
    }

    /// <summary>Saves the next frame as docs-style PNG <paramref name="a_szName"/> in the output folder.</summary>
    public void Shot(string a_szName)
    {
        string szPath = Path.Combine(m_szFolder, a_szName);
        m_host.RequestScreenshot(szPath);
        Step();
        if (m_host.ScreenshotError != null || !File.Exists(szPath))
        {
            throw new IOException("The picture " + a_szName + " was not written: " + (m_host.ScreenshotError ?? "no file"));
        }

        Saved.Add(a_szName);
        Console.WriteLine("saved " + szPath);
    }

    public void Tap(Vector2 a_v2Screen) => m_input.Tap(a_v2Screen);

    public void Press(Vector2 a_v2Screen) => m_input.PressPointer(a_v2Screen);

    public void MoveTo(Vector2 a_v2Screen) => m_input.MovePointer(a_v2Screen);

    /// <summary>A press at <paramref name="a_v2From"/>, the pointer moved evenly to <paramref name="a_v2To"/> over the given frame time, then released.</summary>
    public void Drag(Vector2 a_v2From, Vector2 a_v2To, float a_fSeconds)
    {
        m_input.PressPointer(a_v2From);
        Step();
        int nFrames = Math.Max(1, (int)(a_fSeconds / mc_fStep));
        for (int i = 1; i <= nFrames; i++)
        {
            m_input.MovePointer(Vector2.Lerp(a_v2From, a_v2To, i / (float)nFrames));
            Step();
        }

        m_input.ReleasePointer(a_v2To);
        Step();
    }

    public void Dispose() => m_host.Dispose();
}
