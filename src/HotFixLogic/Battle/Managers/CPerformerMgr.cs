/*
 * Keeps each performer from CreatePerformer until Update finds it done, RemovePerformer takes it
 * out or Clean empties the list; GetPerformData finds one by id meanwhile.
 */
namespace HotFixLogic.Battle;

/// <summary>The running performers in creation order, advanced once a frame; a performer leaves when it is done.</summary>
public sealed class CPerformerMgr
{
    private readonly List<CPerformer> m_listPerformData = [];

    public void Init()
    {
    }

    public void Update(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        // Runs backwards so that RemoveAt shifts only entries already updated; a performer created
        // during the pass lands at the end and waits for the next call.
        for (int i = m_listPerformData.Count - 1; i >= 0; i--)
        {
            CPerformer performer = m_listPerformData[i];
            performer.Update(a_fElapseSeconds);
            if (performer.IsDone())
            {
                m_listPerformData.RemoveAt(i);
            }
        }
    }

    public CPerformer CreatePerformer(CPerformerData a_data)
    {
        var performer = new CPerformer(a_data);
        m_listPerformData.Add(performer);
        return performer;
    }

    public CPerformer? GetPerformData(int a_nId)
    {
        foreach (CPerformer performer in m_listPerformData)
        {
            if (performer.GetId() == a_nId)
            {
                return performer;
            }
        }

        return null;
    }

    public void RemovePerformer(CPerformer a_performer) => m_listPerformData.Remove(a_performer);

    /// <summary>
    /// Drops the references only; ShutDown is not called on the performers.
    /// </summary>
    public void Clean() => m_listPerformData.Clear();
}
