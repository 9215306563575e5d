/*
 * Holds the phase of a boss round and lets it advance one step at a time around its cycle. Each
 * setter names the state it must come from; _Move returns false and changes nothing when the round
 * is elsewhere, while _SetState skips that check.
 */
namespace HotFixLogic.Battle;

/// <summary>A boss round's state with guarded transitions NotStart → Start → End → NotStart.</summary>
public sealed class CBossRoundState
{
    private ECBossRoundState m_eState = ECBossRoundState.NotStart;

    /// <summary>
    /// On a fresh object this returns false although the state already is NotStart, since the step
    /// is open only from End.
    /// </summary>
    public bool SetNotStart() => _Move(ECBossRoundState.End, ECBossRoundState.NotStart);

    public bool SetStart() => _Move(ECBossRoundState.NotStart, ECBossRoundState.Start);

    public bool SetEnd() => _Move(ECBossRoundState.Start, ECBossRoundState.End);

    public bool IsCanStart() => m_eState == ECBossRoundState.NotStart;

    public bool IsStart() => m_eState == ECBossRoundState.Start;

    public bool IsEnd() => m_eState == ECBossRoundState.End;

    public void _SetState(ECBossRoundState a_eState) => m_eState = a_eState;

    public ECBossRoundState _GetState() => m_eState;

    private bool _Move(ECBossRoundState a_eFrom, ECBossRoundState a_eTo)
    {
        if (m_eState != a_eFrom)
        {
            return false;
        }

        m_eState = a_eTo;
        return true;
    }
}
