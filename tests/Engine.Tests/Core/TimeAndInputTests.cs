/*
 * Tests the engine's static time, input and application services under a headless host. The time
 * and input tests queue changes, step the host and read the static values after each step.
 * Constructing a HeadlessHost puts application settings back to their defaults, which is why the
 * application tests create one they never step. Those tests also undo the folder override, the
 * environment variable and their temporary folders in finally blocks, since these outlive a test.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class TimeAndInputTests
{
    [Fact]
    public void TimeScaleStopsGameTimeButNotRealTimeAndLongFramesAreCapped()
    {
        var host = new HeadlessHost();
        host.Step(0.1f);
        Assert.Equal(0.1f, EngineTime.DeltaTime, 5);
        EngineTime.TimeScale = 0f;
        // At scale zero Time stays at 0.1, while unscaled time grows to 0.1 + 0.25 = 0.35.
        host.Step(0.25f);
        Assert.Equal(0f, EngineTime.DeltaTime);
        Assert.Equal(0.25f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.1f, EngineTime.Time, 5);
        Assert.Equal(0.35f, EngineTime.UnscaledTime, 5);
        Assert.Equal(0.35f, EngineTime.RealtimeSinceStartup, 5);
        Assert.Equal(2, EngineTime.FrameCount);

        EngineTime.TimeScale = 2f;
        // The five second frame is cut to MaximumDeltaTime before the scale of 2 is applied; the
        // unscaled delta keeps the full 5.
        host.Step(5f);
        Assert.Equal(EngineTime.MaximumDeltaTime * 2f, EngineTime.DeltaTime, 5);
        Assert.Equal(5f, EngineTime.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineTime.TimeScale = -1f);
    }

    [Fact]
    public void PointerAndKeyEdgesLastOneFrameAndATapShowsBoth()
    {
        var host = new HeadlessHost();
        host.InputScript.PressPointer(new Vector2(10f, 20f));
        host.InputScript.PressKey(Key.Escape);
        host.InputScript.TypeText("ab");
        // Scripted input becomes visible in Input with the step, and everything queued before it
        // arrives in the same frame.
        host.Step();
        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetPointer());
        Assert.False(Input.GetPointerUp());
        Assert.Equal(new Vector2(10f, 20f), Input.PointerPosition);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.Equal("ab", Input.InputString);

        // With nothing new queued, the down edges and the typed text vanish, but the held states
        // stay until a release is scripted.
        host.Step();
        Assert.False(Input.GetPointerDown());
        Assert.True(Input.GetPointer());
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.Equal(string.Empty, Input.InputString);

        host.InputScript.ReleasePointer(new Vector2(11f, 21f));
        host.InputScript.ReleaseKey(Key.Escape);
        host.Step();
        Assert.True(Input.GetPointerUp());
        Assert.False(Input.GetPointer());
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));

        // Press and release fall into one frame: both edges are reported, yet the pointer does not
        // count as held because it is up by the end.
        host.InputScript.Tap(new Vector2(5f, 5f));
        host.Step();
        Assert.True(Input.GetPointerDown());
        Assert.True(Input.GetPointerUp());
        Assert.False(Input.GetPointer());

        Input.ClipboardText = "copied";
        Assert.Equal("copied", Input.ClipboardText);
    }

    [Fact]
    public void ApplicationServicesAreRecordedAndTheDataFolderCanBeMoved()
    {
        _ = new HeadlessHost();
        // OpenUrl and Vibrate together must log exactly one line, as the Single check below counts
        // both calls.
        using var log = new LogCapture();
        Application.OpenUrl("https://example.invalid/page");
        Application.Vibrate();
        Assert.Equal(["https://example.invalid/page"], Application.OpenedUrls);
        Assert.Equal(1, Application.VibrateCount);
        Assert.Single(log.Lines);
        Assert.Equal("Linux", Application.PlatformName);

        // The GUID makes the folder name new, so its existence below shows that the engine created
        // it.
        string folder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            Application.PersistentDataPathOverride = folder;
            Assert.Equal(folder, Application.PersistentDataPath);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // The override is cleared before the folder is deleted, so that later tests do not
            // resolve to a folder that is gone.
            Application.PersistentDataPathOverride = null;
            Directory.Delete(folder, true);
        }

    }

    // The user's data folder is a temporary one here: a test never writes into the machine's real one.
    [Fact]
    public void TheDataFolderIsNamedAfterTheProductAndAResetRestoresEverySetting()
    {
        // Null when the variable is not set; passing null back in the finally block removes it
        // again.
        string? oldDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = Directory.CreateTempSubdirectory("engine-tests-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        try
        {
            _ = new HeadlessHost();
            // Read from the fresh host, so the reset can be compared with the real default without
            // writing a version into the test.
            string defaultVersion = Application.Version;
            Application.ProductName = "TowerGame";
            Application.Version = "9.9";
            Application.InternetReachability = NetworkReachability.NotReachable;
            Application.FrameRateLimit = 30;
            Assert.Equal(Path.Combine(dataHome, "TowerGame"), Application.PersistentDataPath);
            Assert.True(Directory.Exists(Path.Combine(dataHome, "TowerGame")));

            // Constructing the second host is the reset under test; no step is needed.
            _ = new HeadlessHost();
            // Comparing one tuple checks the four settings together and shows them side by side on
            // failure.
            Assert.Equal(
                ("Game", defaultVersion, NetworkReachability.ReachableViaLocalAreaNetwork, (int?)null),
                (Application.ProductName, Application.Version, Application.InternetReachability, Application.FrameRateLimit));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldDataHome);
            Directory.Delete(dataHome, true);
        }
    }
}
