/*
 * Tracks a battle's phase, letting SetFighting and SetCheckOut advance only from the phase just
 * before, while the other setters write from any phase.
 */
namespace HotFixLogic.Battle;

/// <summary>The battle state: Start, Fighting, CheckOut, Exit. The guarded setters say whether the state changed.</summary>
public sealed class CBattleState
{
    private EBattleState m_eState = EBattleState.Start;

    /// <summary>
    /// Returns true even if the phase was already Start.
    /// </summary>
    public bool SetStart()
    {
        m_eState = EBattleState.Start;
        return true;
    }

    public bool SetFighting() => _Move(EBattleState.Start, EBattleState.Fighting);

    public bool SetCheckOut() => _Move(EBattleState.Fighting, EBattleState.CheckOut);

    public bool SetExit()
    {
        m_eState = EBattleState.Exit;
        return true;
    }

    public bool IsStart() => m_eState == EBattleState.Start;

    /// <summary>
    /// CGameEntitiyMgr.AddEntity checks this, so entities added in other phases are not registered.
    /// </summary>
    public bool IsFighting() => m_eState == EBattleState.Fighting;

    public bool IsCheckOut() => m_eState == EBattleState.CheckOut;

    public bool IsExit() => m_eState == EBattleState.Exit;

    public void _SetState(EBattleState a_eState) => m_eState = a_eState;

    public EBattleState _GetState() => m_eState;

    /// <summary>
    /// A refused move changes nothing: calling SetCheckOut twice while Fighting gives true, then
    /// false.
    /// </summary>
    private bool _Move(EBattleState a_eFrom, EBattleState a_eTo)
    {
        if (m_eState != a_eFrom)
        {
            return false;
        }

        m_eState = a_eTo;
        return true;
    }
}
