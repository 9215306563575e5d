namespace Platform.Engine;

/// <summary>The current drawing back end, installed by the host. Without a host, a recording back end.</summary>
public static class Graphics
{
    private static IRenderBackend backend = new RecordingRenderBackend();

    public static IRenderBackend Backend
    {
        get => backend;
        set => backend = value ?? new RecordingRenderBackend();
    }
}
