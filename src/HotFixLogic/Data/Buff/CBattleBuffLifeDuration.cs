namespace HotFixLogic.Battle;

/// <summary>Takes the effects back once the given seconds have passed since the buff was made (and at every update after).</summary>
public sealed class CBattleBuffLifeDuration : CBattleBuffLifeBase
{
    private float m_fLeftTime;
    private float m_fDuration;

    public override void Init(CBattleBuffItem a_buff, int a_nType, string a_szParam)
    {
        base.Init(a_buff, a_nType, a_szParam);
        m_fLeftTime = 0f;
        m_fDuration = a_szParam.IndexOf(',') < 0 ? CBuffText.SingleFloat(a_szParam, 0f) : 0f;
    }

    public override bool IsValid() => m_listParam.Count == 1;

    public override void Update(float a_fPassTime)
    {
        m_fLeftTime += a_fPassTime;
        if (m_fLeftTime >= m_fDuration)
        {
            _KillBuff();
        }
    }
}
