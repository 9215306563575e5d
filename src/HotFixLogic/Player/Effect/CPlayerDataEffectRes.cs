using System.Globalization;
using Platform.Framework.Json;

namespace HotFixLogic;

/// <summary>
/// One entry of a reward or cost: a [type, id, num] triple. The number is positive in rewards and costs alike; the
/// operation decides the sign. This base class is the inert entry: it grants nothing and can never be paid.
/// </summary>
public class CPlayerDataEffectRes
{
    private const int mc_nShortNumFrom = 10000;

    public EPlayerDataEffectType m_eEffectType { get; private set; }

    public int m_nId { get; private set; }

    public int m_nNum { get; private set; }

    /// <summary>The entry of the class its type and id call for.</summary>
    public static CPlayerDataEffectRes Create(int a_nType, int a_nId, int a_nNum)
    {
        CPlayerDataEffectRes res = (EPlayerDataEffectType)a_nType switch
        {
            EPlayerDataEffectType.ResUsingConfig => (EPlayerResType)a_nId switch
            {
                EPlayerResType.Energy => new CPlayerDataEffectEnergy(),
                EPlayerResType.Exp => new CPlayerDataEffectExp(),
                EPlayerResType.DailyTaskExp => new CPlayerDataEffectDailyTaskExp(),
                _ => new CPlayerDataEffectResStandard(),
            },
            EPlayerDataEffectType.EquipBp => new CPlayerDataEffectEquipBp(),
            EPlayerDataEffectType.Equipment => new CPlayerDataEffectEquipment(),
            EPlayerDataEffectType.Item => new CPlayerDataEffectItem(),
            EPlayerDataEffectType.Treasure => new CPlayerDataEffectTreasure(),
            _ => new CPlayerDataEffectRes(),
        };
        res.m_eEffectType = (EPlayerDataEffectType)a_nType;
        res.m_nId = a_nId;
        res.m_nNum = a_nNum;
        return res;
    }

    /// <summary>The entry of a JSON triple of integers; null when the value is not one.</summary>
    public static CPlayerDataEffectRes? Create(JsonItem a_json)
    {
        if (!a_json.IsArray || a_json.Count != 3 || !a_json[0].IsInt || !a_json[1].IsInt || !a_json[2].IsInt)
        {
            return null;
        }

        return Create(a_json[0].AsInt(), a_json[1].AsInt(), a_json[2].AsInt());
    }

    /// <summary>Plain below 10000, else thousands with one decimal and "K" ("12.3K", "10K"); negatives plain.</summary>
    public static string GetShortNum(int a_nNum)
    {
        if (a_nNum < mc_nShortNumFrom)
        {
            return a_nNum.ToString(CultureInfo.InvariantCulture);
        }

        int nThousands = a_nNum / 1000;
        int nTenths = a_nNum / 100 % 10;
        return nTenths != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}.{1}K", nThousands, nTenths)
            : string.Format(CultureInfo.InvariantCulture, "{0}K", nThousands);
    }

    /// <summary>A new entry of the same class and numbers.</summary>
    public CPlayerDataEffectRes Copy() => Create((int)m_eEffectType, m_nId, m_nNum);

    public virtual bool CheckCanConsume() => false;

    public virtual void TryConsume()
    {
    }

    public virtual void GetReward()
    {
    }

    public virtual string GetIconFolder() => string.Empty;

    public virtual string GetIcon() => string.Empty;

    public virtual string GetPlayerNumShow() => "-1";

    public virtual int GetQuality() => 3;

    public virtual string GetNumShow() => GetShortNum(m_nNum);

    public virtual int GetNum() => m_nNum;

    public virtual int GetFlyItemNum() => 0;

    /// <summary>The number times n, held at the 32-bit bounds.</summary>
    public void Multiply(int a_nTimes) => m_nNum = CPlayerNum.Clamp((long)m_nNum * a_nTimes);

    /// <summary>The number plus n, held at the 32-bit bounds.</summary>
    public void AddNum(int a_nNum) => m_nNum = CPlayerNum.Clamp((long)m_nNum + a_nNum);

    public EPlayerDataEffectType GetEffectType() => m_eEffectType;

    public int GetId() => m_nId;

    public override string ToString() => FormattableString.Invariant($"[{(int)m_eEffectType},{m_nId},{m_nNum}]");

    /// <summary>A fly count held to 3..10 icons.</summary>
    protected static int _ClampFly(int a_nNum) => Math.Clamp(a_nNum, 3, 10);

    /// <summary>5 icons per hour of patrol income (0 when the income is 0), held to 3..10.</summary>
    protected int _FlyByHourlyIncome(int a_nHourly) => _ClampFly(a_nHourly == 0 ? 0 : CPlayerNum.Clamp(5L * m_nNum / a_nHourly));

    protected static CPlayerDataMgr _Mgr => CPlayerDataMgr.Instance;
}
