namespace HotFixLogic;

/// <summary>The shop as the buy-more routes see it: the goods group it shows first when opened.</summary>
public interface IPlayerShopFocusSource
{
    void SetFocusGroup(int a_nGroupId);
}
