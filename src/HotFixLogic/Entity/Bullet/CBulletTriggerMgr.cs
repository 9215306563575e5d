using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>
/// The triggers of one shown bullet, one per entry of its row's <c>triggerType</c>; every fire leads to the bullet's hit.
/// A bullet object keeps one manager for all its shows: <see cref="Setup"/> fills it from the show's row and
/// <see cref="Clean"/> keeps the triggers for the next show.
/// </summary>
public sealed class CBulletTriggerMgr
{
    private readonly List<CBulletTriggerBase> m_listTrigger = [];

    // The triggers among them whose update does something, in the same order: a contact trigger waits for contacts.
    private readonly List<CBulletTriggerBase> m_listUpdate = [];
    private readonly CBulletCtrlSpares<CBulletTriggerBase> m_spares = new();
    private readonly CBulletEntityBase m_bullet;
    private readonly Action<List<CBattleEntityBase>, Vector3> m_fnTrigger;

    public CBulletTriggerMgr(CBulletEntityBase a_bullet)
    {
        m_bullet = a_bullet;
        m_fnTrigger = Trigger;
    }

    /// <summary>The triggers of the bullet's current row, in the row's order.</summary>
    public void Setup()
    {
        Clean();
        List<int> listKind = m_bullet.GetBulletData()?.GetConfig()?.GetTriggerType() ?? [];
        for (int i = 0; i < listKind.Count; i++)
        {
            CBulletTriggerBase trigger = m_spares.Take(listKind[i]) ?? CBulletTriggerBase.New(listKind[i]);
            trigger.Init(listKind[i], m_bullet, m_fnTrigger);
            m_listTrigger.Add(trigger);
            if (CBulletTriggerBase.HasOwnUpdate(trigger.GetType()))
            {
                m_listUpdate.Add(trigger);
            }
        }
    }

    public void Init()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].SubEvent();
        }
    }

    /// <summary>Whether any trigger of this show has a frame update of its own.</summary>
    public bool HasFrameUpdate() => m_listUpdate.Count > 0;

    /// <summary>
    /// Updates the triggers that have an update of their own, in the row's order; walks by index and reads the count on
    /// every step: a trigger that ends the bullet empties the list.
    /// </summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listUpdate.Count; i++)
        {
            m_listUpdate[i].Update(a_fPassTime);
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

    /// <summary>Unsubscribes every trigger, cancels what it left pending and keeps it for the next show.</summary>
    public void Clean()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].UnsubEvent();
            m_listTrigger[i].Clean();
            m_spares.Put(m_listTrigger[i].GetTriggerType(), m_listTrigger[i]);
        }

        m_listTrigger.Clear();
        m_listUpdate.Clear();
    }

    public List<CBulletTriggerBase> GetListTrigger() => m_listTrigger;
}
