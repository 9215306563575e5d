namespace HotFixLogic.Battle;

/// <summary>Open data of the challenge check-out screen.</summary>
public sealed class COpenUIChallengeCheckOutDataParam(bool a_bWin)
{
    public bool m_bWin { get; } = a_bWin;

    public bool IsWin() => m_bWin;
}
