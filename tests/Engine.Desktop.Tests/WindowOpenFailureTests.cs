using System.Runtime.InteropServices;
using Platform.Engine.Desktop;
using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>
/// Windows whose display refuses them, as a busy virtual display now and then does: the process goes on, the host
/// says the window could not be opened, and the next window on a good display opens.
/// </summary>
public class WindowOpenFailureTests
{
    // Not a display name at all: every connection to it fails at once.
    private const string RefusingDisplay = "no-such-display";

    [Fact]
    public void AHostOnARefusingDisplayAfterAWindowIsRefusedAndTheNextOneOpens()
    {
        RequireDisplay();
        OpenAndClose();
        using (new NativeDisplayVariable(RefusingDisplay))
        {
            InvalidOperationException refused = Assert.Throws<InvalidOperationException>(() => new DesktopHost(Small()));
            Assert.Contains("could not be opened", refused.Message, StringComparison.Ordinal);
        }

        OpenAndClose();
    }

    [Fact]
    public void RaylibsOwnFailedOpenAfterAWindowLeavesTheProcessRunning()
    {
        // raylib sets its GL state up even when its window failed to open, through the pointers it took from the GL
        // library when the last window opened; that library must still be mapped then.
        RequireDisplay();
        OpenAndClose();
        using (new NativeDisplayVariable(RefusingDisplay))
        {
            Raylib.InitWindow(120, 120, "refused");
            Assert.False(Raylib.IsWindowReady());
        }

        OpenAndClose();
    }

    [Fact]
    public async Task AProgramWhoseFirstWindowIsRefusedSaysSoInsteadOfCrashing()
    {
        // A process of its own, so that this is the first window raylib is asked for.
        (int exitCode, string output) = await DemoProcess.RunAsync("EngineDemo", new Dictionary<string, string> { ["DISPLAY"] = RefusingDisplay }, "--frames", "1");
        Assert.True(output.Contains("The window could not be opened", StringComparison.Ordinal), "exit code " + exitCode + ": " + output);
    }

    private static DesktopHostOptions Small() => new() { Width = 120, Height = 120, Audio = false };

    private static void OpenAndClose()
    {
        using var host = new DesktopHost(Small());
        Assert.True(host.RunFrame());
    }

    private static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run scripts/test.sh (it starts a virtual one).");

    /// <summary>DISPLAY in the process's native environment, where the window's libraries read it, until disposed.</summary>
    private sealed class NativeDisplayVariable : IDisposable
    {
        private readonly string? previous = Environment.GetEnvironmentVariable("DISPLAY");

        public NativeDisplayVariable(string value) => Assert.Equal(0, SetEnv("DISPLAY", value, 1));

        public void Dispose() => Assert.Equal(0, previous == null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", previous, 1));

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetEnv(string name);
    }
}
