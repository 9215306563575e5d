namespace GameMain;

/// <summary>
/// Base of every entity agent of the code modules; the bridge entity forwards its lifecycle here. The agent
/// shows and hides its entity's object itself, in <see cref="_OnVisibleChange"/>.
/// </summary>
public class CHotFixLogicEntityAgentBase
{
    private static readonly Dictionary<Type, bool> ms_mapOwnUpdate = [];

    /// <summary>The bridge entity this agent belongs to.</summary>
    public CHotFixLogicEntity? EntityLogic { get; set; }

    public void __Init(CHotFixLogicEntity a_entityLogic, object? a_oUserData)
    {
        EntityLogic = a_entityLogic;
        _OnInit(a_oUserData);
    }

    public void __OnVisibleChange(bool a_bVisible) => _OnVisibleChange(a_bVisible);

    public virtual void _OnInit(object? a_oUserData)
    {
    }

    public virtual void OnRecycle()
    {
    }

    public virtual void OnShow(object? a_oUserData)
    {
    }

    public virtual void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
    }

    public virtual void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
    }

    public virtual void _OnVisibleChange(bool a_bVisible)
    {
    }

    /// <summary>Starts fetching into the cache the objects <see cref="OnUpdate"/> reads first; the entity walk calls it just ahead. A hint only: it changes nothing.</summary>
    public virtual void _PrefetchParts()
    {
    }

    /// <summary>Whether agents of the class override <see cref="OnUpdate"/>; looked up once a class.</summary>
    public static bool HasOwnUpdate(Type a_tAgent)
    {
        if (!ms_mapOwnUpdate.TryGetValue(a_tAgent, out bool bOwn))
        {
            System.Reflection.MethodInfo? method = a_tAgent.GetMethod(nameof(OnUpdate), [typeof(float), typeof(float)]);
            bOwn = method != null && method.DeclaringType != typeof(CHotFixLogicEntityAgentBase);
            ms_mapOwnUpdate[a_tAgent] = bOwn;
        }

        return bOwn;
    }
}
