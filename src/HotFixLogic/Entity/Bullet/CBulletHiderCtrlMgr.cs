namespace HotFixLogic.Entity;

/// <summary>The hide controls of one shown bullet, one per entry of its row's <c>hideType</c>; the first that decides ends it.</summary>
public sealed class CBulletHiderCtrlMgr
{
    private readonly CBulletEntityBase m_bulletEntity;
    private readonly List<CBulletHideCtrlBase> m_listCtrl = [];

    public CBulletHiderCtrlMgr(CBulletEntityBase a_bullet)
    {
        m_bulletEntity = a_bullet;
        List<int> listKind = a_bullet.GetBulletData()?.GetConfig()?.GetHideType() ?? [];
        Action fnHide = HideBullet;
        for (int i = 0; i < listKind.Count; i++)
        {
            m_listCtrl.Add(CBulletHideCtrlBase.Create(listKind[i], a_bullet, fnHide));
        }
    }

    public void Init()
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].SubEvent();
        }
    }

    /// <summary>Walks by index and reads the count on every step: a control that hides the bullet empties the list.</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].Update(a_fPassTime);
        }
    }

    public void HideBullet()
    {
        Clean();
        m_bulletEntity.HideBullet();
    }

    public void Clean()
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].UnsubEvent();
        }

        m_listCtrl.Clear();
    }

    public List<CBulletHideCtrlBase> GetListHideCtrl() => m_listCtrl;
}
