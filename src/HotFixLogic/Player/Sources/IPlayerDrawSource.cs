namespace HotFixLogic;

/// <summary>The draw units as the treasure draws use them, by unit id (treasure type + 100).</summary>
public interface IPlayerDrawSource
{
    /// <summary>One paid draw (a key item or the unit's price); the show callback gets the granted effect.</summary>
    void PurchaseToDraw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow);

    /// <summary>A rewarded ad, then the draws; the show callback gets the granted effect only when the ad was watched.</summary>
    void ShowAdToDraw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow, int a_nNum);

    /// <summary>The draws without price, key or daily limit.</summary>
    void Draw(int a_nUnitId, Action<CPlayerDataEffect> a_fnShow, int a_nNum);

    /// <summary>The unit's ad cooldown has passed.</summary>
    bool CanAdDraw(int a_nUnitId);

    /// <summary>The unit's draws ever made.</summary>
    int GetTotalTimes(int a_nUnitId);
}
