namespace HotFixLogic;

/// <summary>What the go button of a task does, from a row's guide type and parameters.</summary>
public abstract class CMoudleGotoBase
{
    /// <summary>1 equipment, 2 patrol, 3 missions; any other type the shared target that does nothing.</summary>
    public static CMoudleGotoBase Create(int a_nType, IReadOnlyList<int> a_listParam)
    {
        CMoudleGotoBase target = a_nType switch
        {
            1 => new CMoudleGotoEquip(),
            2 => new CMoudleGotoPatrol(),
            3 => new CMoudleGotoMission(),
            _ => CMoudleGuideNull.ms_empty,
        };
        target.Init(a_listParam);
        return target;
    }

    /// <summary>The parameters of a row's "guideParam" cell, split on ","; parts that are not integers are left out.</summary>
    public static List<int> ParseParam(string? a_szParam)
    {
        var list = new List<int>();
        foreach (string szPart in (a_szParam ?? string.Empty).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(szPart, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int nValue))
            {
                list.Add(nValue);
            }
        }

        return list;
    }

    public virtual void Init(IReadOnlyList<int> a_listParam)
    {
    }

    public abstract void Goto();
}
