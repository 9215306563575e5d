using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Engine.Desktop;

/// <summary>
/// The system's GL library under raylib, on Linux. raylib goes on into its GL set-up when its window failed to open
/// (a display that refuses a connection, as a busy virtual display now and then does), through the GL function
/// pointers it keeps: before any window they are null, and after one they point into the GL library that the failed
/// open has just unloaded, so either way the process would end. Held here for the life of the process, and with those
/// pointers set from it before the first window, a failed open only leaves raylib without a window: its GL calls then
/// find no current context and do nothing.
/// </summary>
internal static unsafe class GlLibrary
{
    private const uint GlVersion = 0x1F02;

    // The names GLFW tries, in its order.
    private static readonly string[] Names = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private static readonly Lock Gate = new();
    private static bool prepared;
    private static delegate* unmanaged<byte*, nint> getProcAddress;
    private static byte* versionText;

    /// <summary>Holds the GL library and gives raylib its GL functions from it, once, before the first window opens.</summary>
    public static void PrepareForWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        lock (Gate)
        {
            if (prepared)
            {
                return;
            }

            prepared = true;
            nint gl = 0;
            for (int i = 0; i < Names.Length && gl == 0; i++)
            {
                _ = NativeLibrary.TryLoad(Names[i], out gl);
            }

            if (gl == 0
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out nint getProc)
                || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib)
                || !NativeLibrary.TryGetExport(raylib, "gladLoadGL", out nint loadGl)
                || !NativeLibrary.TryGetExport(raylib, "glad_glGetString", out nint getStringSlot))
            {
                EngineLog.Warning("The GL library could not be prepared for the window; a window that fails to open may end the process.");
                return;
            }

            // The loader reads the version first and loads the functions of that version; without a context the
            // library's own answer is none, so the loader answers a version raylib's GL set-up covers, and the real
            // function goes back in its place afterwards.
            getProcAddress = (delegate* unmanaged<byte*, nint>)getProc;
            versionText = (byte*)NativeMemory.Alloc(4);
            "3.3\0"u8.CopyTo(new Span<byte>(versionText, 4));
            ((delegate* unmanaged<delegate* unmanaged<byte*, nint>, int>)loadGl)(&Load);
            fixed (byte* name = "glGetString\0"u8)
            {
                *(nint*)getStringSlot = getProcAddress(name);
            }
        }
    }

    [UnmanagedCallersOnly]
    private static nint Load(byte* name) =>
        MemoryMarshal.CreateReadOnlySpanFromNullTerminated(name).SequenceEqual("glGetString"u8)
            ? (nint)(delegate* unmanaged<uint, byte*>)&VersionOnly
            : getProcAddress(name);

    [UnmanagedCallersOnly]
    private static byte* VersionOnly(uint name) => name == GlVersion ? versionText : null;
}
