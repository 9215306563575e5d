namespace HotFixLogic.UI;

/// <summary>Open data of the exit confirmation: what runs when the player leaves the battle.</summary>
public sealed class COpenUIBattleExitParam(Action? a_fnExit)
{
    public Action? m_fnExit { get; } = a_fnExit;

    public void InvokeExit() => m_fnExit?.Invoke();
}
