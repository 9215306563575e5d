namespace HotFixLogic.Battle;

/// <summary>Open data of the revive screen: what runs when the player declines.</summary>
public sealed class COpenUIRebirthParam(Action? a_fnClose)
{
    public Action? m_fnClose { get; } = a_fnClose;

    public void InvokeEnd() => m_fnClose?.Invoke();
}
