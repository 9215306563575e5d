namespace GameMain;

/// <summary>Base of every form agent of the code modules; the bridge form forwards its lifecycle here.</summary>
public class CHotFixUILogicAgentBase
{
    /// <summary>The bridge form this agent belongs to.</summary>
    public CHotFixLogicUI? UILogic { get; set; }

    public void Init(CHotFixLogicUI a_uiLogic, object? a_oUserData)
    {
        UILogic = a_uiLogic;
        OnInit(a_oUserData);
    }

    public virtual void OnInit(object? a_oUserData)
    {
    }

    public virtual void OnRecycle()
    {
    }

    public virtual void OnOpen(object? a_oUserData)
    {
    }

    public virtual void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void OnCover()
    {
    }

    public virtual void OnReveal()
    {
    }

    public virtual void OnRefocus(object? a_oUserData)
    {
    }

    public virtual void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
    }

    public virtual void OnDepthChanged(int a_nUIGroupDepth, int a_nDepthInUIGroup)
    {
    }
}
