namespace HotFixLogic.Battle;

/// <summary>The sound row of an audio entry.</summary>
public sealed class CPerformActionSoundData
{
    public int m_nSoundId;
}
