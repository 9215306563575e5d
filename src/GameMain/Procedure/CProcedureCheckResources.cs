/*
 * Starts the resource check on entry and waits for its result in OnUpdate, which picks the next
 * procedure. The callback only stores the result, because changing state needs the fsm that
 * OnUpdate receives. The count and compressed size travel to CProcedureUpdateResources as fsm
 * data, so they are set before the state changes.
 */
using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>Finds the resources that must be downloaded; with none, the launch goes on to the main procedure.</summary>
public sealed class CProcedureCheckResources : CProcedureBase
{
    private bool m_bCheckResComplete;
    private bool m_bNeedUpdateRes;
    private int m_nUpdateResCount;
    private long m_nUpdateResTotalCompressLen;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        // Reset before the check starts, so that a callback arriving from inside CheckResources is
        // not wiped out.
        m_bCheckResComplete = false;
        m_bNeedUpdateRes = false;
        m_nUpdateResCount = 0;
        m_nUpdateResTotalCompressLen = 0L;
        // With no updater, no check starts and the flag stays false, so OnUpdate keeps waiting.
        CUpdatableResources.GetOrTipQuit()?.CheckResources(_OnCheckResourcesComplete);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!m_bCheckResComplete)
        {
            return;
        }

        if (!m_bNeedUpdateRes)
        {
            ChangeState<CProcedureMain>(fsm);
            return;
        }

        fsm.SetData("UpdateResourceCount", m_nUpdateResCount);
        fsm.SetData("UpdateResourceTotalCompressedLength", m_nUpdateResTotalCompressLen);
        ChangeState<CProcedureUpdateResources>(fsm);
    }

    private void _OnCheckResourcesComplete(int a_nMovedCount, int a_nRemovedCount, int a_nUpdateCount, long a_lUpdateTotalLength, long a_lUpdateTotalCompressedLength)
    {
        m_bCheckResComplete = true;
        m_nUpdateResCount = a_nUpdateCount;
        m_nUpdateResTotalCompressLen = a_lUpdateTotalCompressedLength;
        m_bNeedUpdateRes = a_nUpdateCount > 0;
    }
}
