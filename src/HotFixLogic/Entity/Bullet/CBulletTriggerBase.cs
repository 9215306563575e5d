using System.Numerics;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>
/// Decides when a bullet hits and what: fires a target list and a point through its callback. The base never fires;
/// <see cref="Create"/> makes the kind of one entry of the bullet row's <c>triggerType</c>.
/// </summary>
public class CBulletTriggerBase
{
    private static readonly Dictionary<Type, bool> ms_mapOwnUpdate = [];

    protected int m_triggerType;
    protected Action<List<CBattleEntityBase>, Vector3>? m_fnTigger;
    protected CBulletEntityBase? m_bulletEntity;

    /// <summary>Reused for every fire of this trigger; the bullet hands it on and keeps nothing of it.</summary>
    protected readonly List<CBattleEntityBase> m_listTarget = [];

    public static CBulletTriggerBase Create(int a_nType, CBulletEntityBase a_bullet, Action<List<CBattleEntityBase>, Vector3> a_fnTrigger)
    {
        CBulletTriggerBase trigger = New(a_nType);
        trigger.Init(a_nType, a_bullet, a_fnTrigger);
        return trigger;
    }

    /// <summary>A trigger of the kind, not yet initialised.</summary>
    public static CBulletTriggerBase New(int a_nType) => (EBulletTriggerType)a_nType switch
    {
        EBulletTriggerType.Collision => new CBulletTriggerCollision(),
        EBulletTriggerType.SpanTime => new CBulletTriggerSpanTime(),
        EBulletTriggerType.ScopeCheck => new CBulletTriggerScopeCheck(),
        EBulletTriggerType.InternalScopeCheck => new CBulletTriggerInternalScopeCheck(),
        EBulletTriggerType.CrashOther => new CBulletTriggerCrashOther(),
        _ => new CBulletTriggerBase(),
    };

    public virtual void Init(int a_nType, CBulletEntityBase a_bullet, Action<List<CBattleEntityBase>, Vector3> a_fnTrigger)
    {
        m_triggerType = a_nType;
        m_bulletEntity = a_bullet;
        m_fnTigger = a_fnTrigger;
        m_listTarget.Clear();
    }

    public virtual void Clean()
    {
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    public virtual void SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    /// <summary>A contact; a trigger acts on it only through its fire callback (a bullet past its hit limit skips its contacts on that ground).</summary>
    public virtual void OnOtherEntityCollision(CEntityBase a_other, Vector3 a_v3Point)
    {
    }

    public int GetTriggerType() => m_triggerType;

    /// <summary>Whether triggers of the class override <see cref="Update"/>; looked up once a class.</summary>
    public static bool HasOwnUpdate(Type a_tTrigger)
    {
        if (!ms_mapOwnUpdate.TryGetValue(a_tTrigger, out bool bOwn))
        {
            System.Reflection.MethodInfo? method = a_tTrigger.GetMethod(nameof(Update), [typeof(float)]);
            bOwn = method != null && method.DeclaringType != typeof(CBulletTriggerBase);
            ms_mapOwnUpdate[a_tTrigger] = bOwn;
        }

        return bOwn;
    }

    protected void _InvokeTrigger(List<CBattleEntityBase> a_listTarget, Vector3 a_v3Point) => m_fnTigger?.Invoke(a_listTarget, a_v3Point);

    /// <summary>The bullet's position with z 0.</summary>
    protected Vector3 _BulletPos()
    {
        Vector3 pos = m_bulletEntity!.transform.Position;
        return new Vector3(pos.X, pos.Y, 0f);
    }
}
