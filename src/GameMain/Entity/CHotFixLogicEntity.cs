using Platform.Framework.Entity;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The entity logic of every entity whose code lives in a code module: on initialisation it creates the agent
/// named by the show data and forwards the entity's lifecycle to it. Visibility goes to the agent only.
/// </summary>
public sealed class CHotFixLogicEntity : EntityLogic
{
    private CHotFixLogicEntityAgentBase? m_AgentHotFix;

    public CHotFixLogicEntityAgentBase? Agent => m_AgentHotFix;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        if (userData is not CHotFixLogicEntityData data)
        {
            GameLog.Error("CHotFixLogicEntity OnInit is Invalid");
            return;
        }

        if (CHotFixComponent.CreateHotFixAgent<CHotFixLogicEntityAgentBase>(data.m_szEntityLogicDllName, data.m_szEntityLogicClassName) is not { } agent)
        {
            return;
        }

        m_AgentHotFix = agent;
        agent.EntityLogic = this;
        agent._OnInit(data.m_oUserData);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        m_AgentHotFix?.OnRecycle();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var data = userData as CHotFixLogicEntityData;
        m_AgentHotFix?.OnShow(data != null ? data.m_oUserData : userData);
        CHotFixLogicEntityData.Del(data);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        m_AgentHotFix?.OnHide(isShutdown, userData);
    }

    /// <summary>Only an agent whose class has an update of its own needs the frame's update.</summary>
    protected override bool NeedsUpdate => m_AgentHotFix != null && CHotFixLogicEntityAgentBase.HasOwnUpdate(m_AgentHotFix.GetType());

    protected override object? PrefetchTarget => m_AgentHotFix;

    protected override void PrefetchParts() => m_AgentHotFix?._PrefetchParts();

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        m_AgentHotFix?.OnUpdate(elapseSeconds, realElapseSeconds);
    }

    protected override void InternalSetVisible(bool visible) => m_AgentHotFix?._OnVisibleChange(visible);
}
