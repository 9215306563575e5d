using GameMain;
using Platform.Engine;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>
/// Base of every entity of the game code. Its object is active and its registered events subscribed exactly while
/// the entity is visible.
/// </summary>
public class CEntityBase : CHotFixLogicEntityAgentBase, IGameObj
{
    protected int m_nId = -1;
    protected CSubscribeEventTool? m_eventTool;
    private Transform? m_cacheTran;
    private SceneObject? m_cacheGo;

    public virtual Transform transform => m_cacheTran ??= (EntityLogic ?? throw new InvalidOperationException("The entity agent has no entity.")).Transform;

    public virtual SceneObject gameObject => m_cacheGo ??= transform.Owner;

    public int GetId() => m_nId;

    /// <summary>The transform once <see cref="transform"/> was first read, else null; never throws (for cache hints).</summary>
    protected Transform? _GetCachedTransform() => m_cacheTran;

    public override void _OnInit(object? a_oUserData)
    {
        m_nId = -1;
        CSubscribeEventTool.Del(m_eventTool);
        m_eventTool = CSubscribeEventTool.Create();
        _InitComponents();
    }

    public override void OnRecycle() => m_nId = -1;

    public override void OnShow(object? a_oUserData)
    {
        if (a_oUserData is CEntityData data)
        {
            m_nId = data.m_nId;
        }
    }

    public override void _OnVisibleChange(bool a_bVisible)
    {
        _ChangeVisible(a_bVisible);
        if (a_bVisible)
        {
            m_eventTool?.SubscribeAllEvent();
        }
        else
        {
            m_eventTool?.UnSubscribeAllEvent();
        }
    }

    protected virtual void _InitComponents()
    {
    }

    protected virtual void _ChangeVisible(bool a_bVisible) => gameObject.SetActive(a_bVisible);

    /// <summary>Registers a handler that is live while the entity is visible.</summary>
    protected void _SubscribeEvent(int a_nEventId, EventHandler<GameEventArgs> a_handler) => (m_eventTool ??= CSubscribeEventTool.Create()).RegistEvent(a_nEventId, a_handler);
}
