#if DEBUG
namespace HotFixLogic.UI;

/// <summary>The resource grant of the main screen's F1 key; debug builds only.</summary>
public static class CMainCheat
{
    public const int mc_nResNum = 1000000;
    public const int mc_nEnergyNum = 10000;
    public const int mc_nBlueprintNum = 1000;

    public static void GrantTestResources()
    {
        var effect = new CPlayerDataEffect();
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, 1, mc_nResNum));
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, 2, mc_nResNum));
        effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.ResUsingConfig, 3, mc_nEnergyNum));
        for (int nType = 1; nType <= 6; nType++)
        {
            effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.EquipBp, nType, mc_nBlueprintNum));
        }

        effect.TransformAndGetReward();
    }
}
#endif
