namespace HotFixLogic.Entity;

/// <summary>
/// The hide controls of one shown bullet, one per entry of its row's <c>hideType</c>; the first that decides ends it.
/// A bullet object keeps one manager for all its shows: <see cref="Setup"/> fills it from the show's row and
/// <see cref="Clean"/> keeps the controls for the next show.
/// </summary>
public sealed class CBulletHiderCtrlMgr
{
    private readonly CBulletEntityBase m_bulletEntity;
    private readonly List<CBulletHideCtrlBase> m_listCtrl = [];
    private readonly CBulletCtrlSpares<CBulletHideCtrlBase> m_spares = new();
    private readonly Action m_fnHide;

    public CBulletHiderCtrlMgr(CBulletEntityBase a_bullet)
    {
        m_bulletEntity = a_bullet;
        m_fnHide = HideBullet;
    }

    /// <summary>The controls of the bullet's current row, in the row's order.</summary>
    public void Setup()
    {
        Clean();
        List<int> listKind = m_bulletEntity.GetBulletData()?.GetConfig()?.GetHideType() ?? [];
        for (int i = 0; i < listKind.Count; i++)
        {
            CBulletHideCtrlBase ctrl = m_spares.Take(listKind[i]) ?? CBulletHideCtrlBase.New(listKind[i]);
            ctrl.Init(listKind[i], m_bulletEntity, m_fnHide);
            m_listCtrl.Add(ctrl);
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

    /// <summary>Unsubscribes the controls and keeps them for the next show.</summary>
    public void Clean()
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].UnsubEvent();
            m_spares.Put(m_listCtrl[i].GetHideType(), m_listCtrl[i]);
        }

        m_listCtrl.Clear();
    }

    public List<CBulletHideCtrlBase> GetListHideCtrl() => m_listCtrl;

    /// <summary>The one control whose frame update does anything; null when none or more than one has one.</summary>
    public CBulletHideCtrlBase? GetOnlyFrameCtrl()
    {
        CBulletHideCtrlBase? only = null;
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            if (m_listCtrl[i].HasFrameUpdate())
            {
                if (only != null)
                {
                    return null;
                }

                only = m_listCtrl[i];
            }
        }

        return only;
    }
}
