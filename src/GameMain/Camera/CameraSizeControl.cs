using Platform.Engine;

namespace GameMain;

/// <summary>Widens an orthographic camera on start so that at least 10.8 world units show across the screen.</summary>
public sealed class CameraSizeControl : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Camera>() is not Camera camera)
        {
            return;
        }

        float s = camera.OrthographicSize;
        float a = Screen.Width / (float)Screen.Height;
        if (2f * s * a < CConstDevResolution.Width)
        {
            s = CConstDevResolution.Width / (a * 2f);
            EngineLog.Debug("{0}", "new orthographicSize = " + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
            camera.OrthographicSize = s;
        }
    }
}
