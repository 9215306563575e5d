using Defines;
using GameMain;
using Platform.Engine;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>
/// Base of every form of the game code. Adds to the launcher's form logic a fixed lifecycle with open, close, hide
/// and show animation hooks, an input shield while an animation runs, an optional blurred background, and the four
/// form events. Subscriptions made with <see cref="SubscribeEvent"/> are live while the form is open and not paused.
/// </summary>
public abstract class CUIBase : CHotFixUILogicAgentBase, IGameObj
{
    protected EUIFormID m_nConfigId;
    protected DRUIForm? m_refConfig;
    protected CUIShieldRaycast? m_Raycast;
    protected CUIBlurBg? m_BulrBg;
    protected bool m_bPlayedHideAnim;

    public Transform transform => (UILogic ?? throw new InvalidOperationException("The form agent has no form.")).Transform;

    public SceneObject gameObject => transform.Owner;

    /// <summary>Whether the input shield is up.</summary>
    public bool IsShieldActive => m_Raycast?.IsActive ?? false;

    public CUIShieldRaycast? Shield => m_Raycast;

    public CUIBlurBg? BlurBg => m_BulrBg;

    public override void OnInit(object? a_oUserData)
    {
        var param = a_oUserData as COpenUIParam;
        m_nConfigId = param?.m_nConfigId ?? 0;
        m_Raycast = new CUIShieldRaycast(transform);
        m_BulrBg = new CUIBlurBg(transform);
        m_bPlayedHideAnim = false;
        _InitComponents();
        _Init(param?.m_oUserData);
    }

    public override void OnOpen(object? a_oUserData)
    {
        var param = a_oUserData as COpenUIParam;
        if (_GetConfig()?.NeedBlurBg == true && m_BulrBg != null)
        {
            m_BulrBg.CreateBlurBg(() => _OnOpen(param));
            return;
        }

        _OnOpen(param);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        m_bPlayedHideAnim = false;
        m_Raycast?.SetActive(false);
        m_BulrBg?.DelBlurBg();
    }

    // Subscriptions follow visibility; a paused form is hidden until it resumes.
    public override void OnPause()
    {
        if (UILogic != null)
        {
            UILogic.Visible = false;
        }
    }

    public override void OnResume()
    {
        if (UILogic != null)
        {
            UILogic.Visible = true;
        }
    }

    public override void OnReveal() => _TryPlayShowAnim();

    /// <summary>Called instead of a second open when the form is open already.</summary>
    public virtual void OnOpenUpdateData(object? a_oUserData)
    {
    }

    /// <summary>Binds the form's children; once per form instance, before <see cref="_Init"/>.</summary>
    protected abstract void _InitComponents();

    /// <summary>Set-up once per form instance (listeners, subscriptions).</summary>
    protected abstract void _Init(object? a_oUserData);

    /// <summary>Fills the form on every open.</summary>
    protected abstract void _OnOpenShow(object? a_oUserData);

    protected virtual void _PlayOpenAnim(Action a_fnOnEnd) => a_fnOnEnd();

    protected virtual void _PlayCloseAnim(Action a_fnOnEnd) => a_fnOnEnd();

    protected virtual void _PlayShowAnim(Action a_fnOnEnd) => a_fnOnEnd();

    protected virtual void _PlayHideAnim(Action a_fnOnEnd) => a_fnOnEnd();

    public EUIFormID GetConfigId() => m_nConfigId;

    public DRUIForm? _GetConfig()
    {
        if (m_refConfig == null)
        {
            m_refConfig = CHotFixEntry.DataTable.GetDataRow<DRUIForm>((int)m_nConfigId);
            if (m_refConfig == null)
            {
                GameLog.Error("{0} InitFail Config is Null ConfigId={1}", gameObject.Name, (int)m_nConfigId);
            }
        }

        return m_refConfig;
    }

    private void _OnOpen(COpenUIParam? a_param)
    {
        m_Raycast?.SetActive(true);
        _OnOpenShow(a_param?.m_oUserData);
        CHotFixEntry.Event.FireNow(this, CEventUIOpenStartArgs.Create().Fill(m_nConfigId));
        _PlayOpenAnim(_OnOpenAnimEnd);
        COpenUIParam.Delete(a_param);
    }

    private void _OnOpenAnimEnd()
    {
        m_Raycast?.SetActive(false);
        CHotFixEntry.Event.FireNow(this, CEventUIOpenEndArgs.Create().Fill(m_nConfigId));
    }

    /// <summary>Closes the form itself, with or without its close animation, raising the close events.</summary>
    protected void _Close(bool a_bPlayAnim = true)
    {
        m_Raycast?.SetActive(true);
        CHotFixEntry.Event.FireNow(this, CEventUICloseStartArgs.Create().Fill(m_nConfigId));
        if (a_bPlayAnim)
        {
            _PlayCloseAnim(__Close);
        }
        else
        {
            __Close();
        }
    }

    private void __Close()
    {
        if (UILogic != null && CGameEntryMgr.UI.IsValidUIForm(UILogic.UIForm))
        {
            UILogic.Close();
        }

        CHotFixEntry.Event.FireNow(this, CEventUICloseEndArgs.Create().Fill(m_nConfigId));
    }

    /// <summary>Plays the hide animation once behind the shield, then calls back; a form already hidden calls back at once.</summary>
    public void StartPlayHideAnim(Action a_fnOnEnd)
    {
        if (m_bPlayedHideAnim)
        {
            a_fnOnEnd();
            return;
        }

        m_bPlayedHideAnim = true;
        m_Raycast?.SetActive(true);
        _PlayHideAnim(a_fnOnEnd);
    }

    private void _TryPlayShowAnim()
    {
        if (!m_bPlayedHideAnim)
        {
            return;
        }

        m_bPlayedHideAnim = false;
        _PlayShowAnim(_OnShowAnimEnd);
    }

    private void _OnShowAnimEnd() => m_Raycast?.SetActive(false);

    /// <summary>Input allowed (shield down) or blocked (shield up).</summary>
    protected void _SetCanRaycastTarget(bool a_bCanRaycast) => m_Raycast?.SetActive(!a_bCanRaycast);

    /// <summary>Registers a handler that is live while the form is open and not paused.</summary>
    public void SubscribeEvent(int a_nEventId, EventHandler<GameEventArgs> a_handler) =>
        (UILogic ?? throw new InvalidOperationException("The form agent has no form.")).SubscribeEvent(a_nEventId, a_handler);
}
