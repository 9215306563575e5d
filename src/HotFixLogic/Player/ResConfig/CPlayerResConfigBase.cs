using System.Globalization;

namespace HotFixLogic;

/// <summary>
/// How a resource shows on screen: icon, description key, the amount held, how an amount is written and where a
/// click for more of it leads. This base class serves ids without a resource of their own.
/// </summary>
public class CPlayerResConfigBase
{
    public int m_nResType { get; private set; }

    /// <summary>The config class of the resource id.</summary>
    public static CPlayerResConfigBase Create(int a_nType)
    {
        CPlayerResConfigBase config = (EPlayerResType)a_nType switch
        {
            EPlayerResType.Gold => new CPlayerResConfigGold(),
            EPlayerResType.Diamond => new CPlayerResConfigDiamond(),
            EPlayerResType.Energy => new CPlayerResConfigEnergy(),
            EPlayerResType.Exp => new CPlayerResConfigExp(),
            EPlayerResType.DailyTaskExp => new CPlayerResConfigDailyTaskExp(),
            _ => new CPlayerResConfigBase(),
        };
        config.Init(a_nType);
        return config;
    }

    public void Init(int a_nType) => m_nResType = a_nType;

    public int GetResType() => m_nResType;

    /// <summary>The localization key of the resource's name.</summary>
    public string GetName() => string.Format(CultureInfo.InvariantCulture, "Name_1_{0}", m_nResType);

    /// <summary>The text of the amount held.</summary>
    public string GetShow() => GetShow(GetNum());

    /// <summary>The sprite name in the folder "ResIcon".</summary>
    public virtual string GetIcon() => string.Empty;

    /// <summary>The localization key of the description.</summary>
    public virtual string GetDesc() => string.Empty;

    /// <summary>The buy-more action.</summary>
    public virtual void ToPurchase()
    {
    }

    public virtual string GetShow(int a_nNum) => CPlayerDataEffectRes.GetShortNum(a_nNum);

    public virtual int GetNum() => 0;
}
