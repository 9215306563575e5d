namespace HotFixLogic;

/// <summary>A module with daily state that the daily refresh resets at its step (battle pass, shop, gifts, draws).</summary>
public interface IPlayerDailyRefreshPart
{
    void OnDailyRefresh();
}
