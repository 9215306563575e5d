/*
 * Passes each call on to a buff's lives in the order they were added; the buff adds them while it
 * is being built, then drives them through Active, Update and DisActive.
 */
namespace HotFixLogic.Battle;

/// <summary>The lives of one buff.</summary>
public sealed class CBattleBuffLifeMgr
{
    private readonly List<CBattleBuffLifeBase> m_listLife = [];

    public void Add(CBattleBuffLifeBase a_life) => m_listLife.Add(a_life);

    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listLife.Count; i++)
        {
            m_listLife[i].Update(a_fPassTime);
        }
    }

    public void Active()
    {
        for (int i = 0; i < m_listLife.Count; i++)
        {
            m_listLife[i].Active();
        }
    }

    public void DisActive()
    {
        for (int i = 0; i < m_listLife.Count; i++)
        {
            m_listLife[i].DisActive();
        }
    }

    /// <summary>
    /// Each life unsubscribes and lets go of its buff before the list is emptied.
    /// </summary>
    public void Clean()
    {
        foreach (CBattleBuffLifeBase life in m_listLife)
        {
            life.Clean();
        }

        m_listLife.Clear();
    }

    /// <summary>
    /// One invalid life makes the whole set invalid, while an empty set counts as valid.
    /// </summary>
    public bool IsValid()
    {
        foreach (CBattleBuffLifeBase life in m_listLife)
        {
            if (!life.IsValid())
            {
                return false;
            }
        }

        return true;
    }
}
