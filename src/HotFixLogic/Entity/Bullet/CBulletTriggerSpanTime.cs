namespace HotFixLogic.Entity;

/// <summary>Fires an empty list at the bullet every span time, for as long as the bullet lives.</summary>
public sealed class CBulletTriggerSpanTime : CBulletTriggerBase
{
    private float m_fSpanTime;
    private float m_fTimeRecord;

    public override void Init(int a_nType, CBulletEntityBase a_bullet, Action<List<CBattleEntityBase>, System.Numerics.Vector3> a_fnTrigger)
    {
        base.Init(a_nType, a_bullet, a_fnTrigger);
        m_fTimeRecord = 0f;
        m_fSpanTime = a_bullet.GetBulletData()?.GetSpanTime() ?? 0f;
    }

    public override void Update(float a_fPassTime)
    {
        m_fTimeRecord += a_fPassTime;
        if (m_fTimeRecord >= m_fSpanTime)
        {
            m_fTimeRecord = 0f;
            m_listTarget.Clear();
            _InvokeTrigger(m_listTarget, _BulletPos());
        }
    }
}
