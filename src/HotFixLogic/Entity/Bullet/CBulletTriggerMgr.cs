using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>The triggers of one shown bullet, one per entry of its row's <c>triggerType</c>; every fire leads to the bullet's hit.</summary>
public sealed class CBulletTriggerMgr
{
    private readonly List<CBulletTriggerBase> m_listTrigger = [];
    private readonly CBulletEntityBase m_bullet;

    public CBulletTriggerMgr(CBulletEntityBase a_bullet)
    {
        m_bullet = a_bullet;
        List<int> listKind = a_bullet.GetBulletData()?.GetConfig()?.GetTriggerType() ?? [];
        Action<List<CBattleEntityBase>, Vector3> fnTrigger = Trigger;
        for (int i = 0; i < listKind.Count; i++)
        {
            m_listTrigger.Add(CBulletTriggerBase.Create(listKind[i], a_bullet, fnTrigger));
        }
    }

    public void Init()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].SubEvent();
        }
    }

    /// <summary>Walks by index and reads the count on every step: a trigger that ends the bullet empties the list.</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].Update(a_fPassTime);
        }
    }

    public void OnOtherEntityCollision(HotFixEntry.CEntityBase a_other, Vector3 a_v3Point)
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].OnOtherEntityCollision(a_other, a_v3Point);
        }
    }

    public void Trigger(List<CBattleEntityBase> a_listTarget, Vector3 a_v3Point) => m_bullet._Trigger(a_listTarget, a_v3Point);

    /// <summary>Unsubscribes every trigger and drops them; their own clean-up is not run.</summary>
    public void Clean()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].UnsubEvent();
        }

        m_listTrigger.Clear();
    }

    public List<CBulletTriggerBase> GetListTrigger() => m_listTrigger;
}
