using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>The boot background behind the launch and the login screen, with the game's title in the player's language.</summary>
public sealed class CUILoadingBg : Component
{
    public const string mc_szTitleKey = "GameTitle";

    public Canvas? m_Canvas { get; private set; }

    public Text? LbTitle { get; private set; }

    protected override void OnStart()
    {
        m_Canvas = Owner.GetOrAddComponent<Canvas>();
        m_Canvas.WorldCamera = CCamera.GetUICamera();
        CBootCanvas.SetUpScaler(Owner);

        // Without the default dictionary the layout's own (English) title stays.
        LbTitle = Owner.Find("LbTitle")?.GetComponent<Text>();
        if (LbTitle != null && CGameEntryMgr.Localization.HasRawString(mc_szTitleKey))
        {
            LbTitle.Value = CGameEntryMgr.Localization.GetString(mc_szTitleKey);
        }
    }
}
