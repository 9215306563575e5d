/*
 * Plays a press, move and release through `ScriptedInput` into a real window while `SteppedClock`
 * supplies the time. Each call of the local `Frame` advances the clock, runs one host frame and
 * records what `Input` reports, so the recorded list can be compared frame by frame.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Desktop;

namespace Engine.Desktop.Tests;

/// <summary>A window driven by a script: its input read besides the mouse's, its clock stepped by the caller.</summary>
public class ScriptedWindowTests
{
    [Fact]
    public void AScriptedDragHoldsThePointerAcrossFramesAndTheSteppedClockSetsGameTime()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run scripts/test.sh (it starts a virtual one).");
        var script = new ScriptedInput();
        var clock = new SteppedClock();
        using var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, Resizable = false, Audio = false, ExtraInput = script, Clock = clock });
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 At)>();
        void Frame()
        {
            // The clock moves before the frame runs, so this frame already sees the new time.
            clock.Advance(0.25);
            Assert.True(host.RunFrame());
            seen.Add((Input.GetPointerDown(), Input.GetPointer(), Input.GetPointerUp(), Input.PointerPosition));
        }

        // This frame runs before any input and gives the time a starting point; its record is the
        // one skipped in the comparison.
        Frame();
        float fStart = EngineTime.Time;
        // Script calls take effect in the next frame: down is reported once, then only held until
        // the release.
        script.PressPointer(new Vector2(20f, 100f));
        Frame();
        Frame();
        script.MovePointer(new Vector2(120f, 100f));
        Frame();
        script.ReleasePointer(new Vector2(150f, 100f));
        Frame();
        Frame();

        // The window's idle mouse neither drops the held pointer nor moves it back.
        Assert.Equal(
            [
                (true, true, false, new Vector2(20f, 100f)),
                (false, true, false, new Vector2(20f, 100f)),
                (false, true, false, new Vector2(120f, 100f)),
                (false, false, true, new Vector2(150f, 100f)),
                (false, false, false, new Vector2(150f, 100f)),
            ],
            seen.Skip(1));
        // Five frames follow the reading of `fStart`, and 5 × 0.25 s = 1.25 s.
        Assert.Equal(1.25f, EngineTime.Time - fStart, 3);
    }
}
