using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>The boot background behind the launch and the login screen.</summary>
public sealed class CUILoadingBg : Component
{
    public Canvas? m_Canvas { get; private set; }

    protected override void OnStart()
    {
        m_Canvas = Owner.GetOrAddComponent<Canvas>();
        m_Canvas.WorldCamera = CCamera.GetUICamera();
        CBootCanvas.SetUpScaler(Owner);
    }
}
