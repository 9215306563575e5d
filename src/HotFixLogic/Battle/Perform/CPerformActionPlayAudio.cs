using Defines;

namespace HotFixLogic.Battle;

/// <summary>Plays a sound; an entry whose sound row does not exist is not added.</summary>
public sealed class CPerformActionPlayAudio : CPerformActionBase
{
    private readonly CPerformActionSoundData m_data = new();

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_data.m_nSoundId = _IntParam(1);
    }

    public override bool CheckValid() => m_arrParam.Length == 2 && _HasRow<DRSound>(m_data.m_nSoundId);

    public override void Start()
    {
        CPerformerEntityHost.Current.PlaySound(m_data.m_nSoundId);
        OnEnd();
    }
}
