/*
 * Runs the exit confirmation. The opener passes a COpenUIBattleExitParam as user data, _OnOpenShow
 * keeps it in m_param, and _OnExit takes it out, invokes it and closes the screen. The other two
 * buttons close without touching it.
 */
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>Asks whether to leave the battle; leaving runs the opener's callback, the other buttons only close.</summary>
public sealed class CUIBattleExit : CUIBase
{
    public const string mc_szContentKey = "ExitBattleConfirm";

    public SceneObject? GoContent;
    public Button? BtnClose;
    public Text? LbContent;
    public Button? BtnContinue;
    public Button? BtnExit;
    public COpenUIBattleExitParam? m_param;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoContent = root.Find("GoContent");
        BtnClose = root.FindComponent<Button>("GoContent/BgMin/BtnClose");
        LbContent = root.FindComponent<Text>("GoContent/LbContent");
        BtnContinue = root.FindComponent<Button>("GoContent/BtnContinue");
        BtnExit = root.FindComponent<Button>("GoContent/BtnBlue");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnClose?.OnClick.AddListener(() => _Close(true));
        BtnContinue?.OnClick.AddListener(() => _Close(true));
        BtnExit?.OnClick.AddListener(_OnExit);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // User data of another type, or none, gives null; the exit button then just closes. Each
        // opening overwrites what the last one left.
        m_param = a_oUserData as COpenUIBattleExitParam;
        if (LbContent != null)
        {
            LbContent.Value = CHotFixEntry.Localization.GetStringEX(mc_szContentKey);
        }
    }

    private void _OnExit()
    {
        // The parameter is cleared before its callback runs, so a second click, or a callback that
        // leads back here, finds null and cannot leave the battle twice.
        COpenUIBattleExitParam? param = m_param;
        m_param = null;
        param?.InvokeExit();
        _Close(true);
    }
}
