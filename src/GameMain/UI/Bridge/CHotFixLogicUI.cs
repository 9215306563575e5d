/*
 * Bridges a pooled form to an agent object that holds the form's actual behaviour. OnInit creates
 * the agent and keeps it for the later callbacks. Each callback runs the base form logic first and
 * the agent second, so the agent works on a form that is already up to date. Without an agent, the
 * form still runs its base logic and the forwarding calls do nothing.
 */
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The form logic of every form whose code lives in a code module: on its first initialisation it creates the
/// agent named by the open parameters and forwards the form's lifecycle to it.
/// </summary>
public sealed class CHotFixLogicUI : CLogicUI
{
    private CHotFixUILogicAgentBase? m_AgentHotFixUI;

    public CHotFixUILogicAgentBase? Agent => m_AgentHotFixUI;

    protected override void OnInit(object? userData)
    {
        // Runs first because it creates the event tool and canvas; events the agent registers in
        // its own OnInit then land in the new tool.
        base.OnInit(userData);
        if (userData is not COpenHotFixLogicUIParam param)
        {
            GameLog.Error("CHotFixLogicUI COpenHotFixLogicUIParam is Invalid");
            return;
        }

        if (CHotFixComponent.CreateHotFixAgent<CHotFixUILogicAgentBase>(param.m_szUILogicDllName, param.m_szUILogicClassName) is not { } agent)
        {
            return;
        }

        m_AgentHotFixUI = agent;
        // Set before OnInit so that the agent can already reach its form there.
        agent.UILogic = this;
        agent.OnInit(param.m_oUserData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var param = userData as COpenHotFixLogicUIParam;
        // The agent gets the caller's own data, unwrapped from the parameter; user data of another
        // type is passed through unchanged.
        m_AgentHotFixUI?.OnOpen(param != null ? param.m_oUserData : userData);
        // Released only after the agent has opened, as Clear empties the fields; null is accepted.
        COpenHotFixLogicUIParam.Del(param);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        m_AgentHotFixUI?.OnClose(isShutdown, userData);
    }

    protected override void OnPause()
    {
        base.OnPause();
        m_AgentHotFixUI?.OnPause();
    }

    protected override void OnResume()
    {
        base.OnResume();
        m_AgentHotFixUI?.OnResume();
    }

    protected override void OnCover()
    {
        base.OnCover();
        m_AgentHotFixUI?.OnCover();
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        m_AgentHotFixUI?.OnReveal();
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        m_AgentHotFixUI?.OnRefocus(userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_AgentHotFixUI?.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        // The base moves the sorting orders first, so the agent reads the new Depth.
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        m_AgentHotFixUI?.OnDepthChanged(uiGroupDepth, depthInUIGroup);
    }
}
