/*
 * Checks the resource fly: which entries take off, how far the icons scatter and how the title's
 * counter follows them. The first test plays the whole act in a main-screen world and samples the
 * counter label until the fly form closes; the others call static helpers of CUIResFly without a
 * world.
 */
using Defines;
using HotFixLogic.UI;

namespace HotFixLogic.Tests.MainScreen;

public sealed class ResFlyTests
{
    [Fact]
    public void DiamondsFlyingInFourIconsCountUpInStepsAndEndTheAct()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIMainTitle title = MainScreenWorld.Form<CUIMainTitle>(EUIFormID.UIMainTitle);
        CUICtrlResItem diamonds = title._GetCounter(2)!;
        int nBefore = CPlayerResConfigMgr.GetConfig(2).GetNum();
        var effect = new CPlayerDataEffect();
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, 2, 40));

        effect.FlyAndGetReward();
        var listShown = new List<string>();
        world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UIResFly), "the resource fly");
        world.StepUntil(
            () =>
            {
                // The condition is polled repeatedly, so a value is added only when it differs
                // from the last one. With 40 diamonds in four icons the list climbs by 10 from the
                // old number to old + 40.
                if (listShown.Count == 0 || listShown[^1] != diamonds.LbNum!.Value)
                {
                    listShown.Add(diamonds.LbNum!.Value);
                }

                return !MainScreenWorld.Opened(EUIFormID.UIResFly);
            },
            "the resource fly closing");

        Assert.Equal(new[] { 0, 10, 20, 30, 40 }.Select(a_n => (nBefore + a_n).ToString(System.Globalization.CultureInfo.InvariantCulture)), listShown);
        Assert.False(diamonds.m_bFlying);
        Assert.Null(MainScreenWorld.Module<CPlayerShowQueue>().m_actResFly.m_Effect);
    }

    /// <summary>
    /// The radius is 9 per icon up to 270: 5 icons give 45, 30 just reach the limit, and 64 would
    /// give 576 but stay at 270.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 45f)]
    [InlineData(30, 270f)]
    [InlineData(64, 270f)]
    public void TheScatterRadiusGrowsWithTheIconsUpToItsLimit(int a_nIcons, float a_fRadius) =>
        Assert.Equal(a_fRadius, CUIResFly.GetSpreadRadius(a_nIcons));

    [Fact]
    public void EachEntryFliesAsOftenAsItsCountAndEquipmentNotAtAll()
    {
        var effect = new CPlayerDataEffect();
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.EquipBp, 1, 3));
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.Equipment, 1101, 1));

        // A count of 3 becomes three list entries.
        List<CPlayerDataEffectRes> list = CUIResFly.BuildFlyList(effect);

        Assert.Equal(3, list.Count);
        Assert.All(list, a_res => Assert.Equal(EPlayerDataEffectType.EquipBp, a_res.GetEffectType()));
        Assert.Empty(CUIResFly.BuildFlyList(null));
    }
}
