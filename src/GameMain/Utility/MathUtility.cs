namespace GameMain;

/// <summary>Random picks by probability and weight, and reseeded draws.</summary>
public static partial class MathUtility
{
    private static readonly List<int> ms_tempIdx = [];

    /// <summary>
    /// Draws r in [0, 1] and returns the value at the first index where r is at most the running sum of the
    /// probabilities; the default when none qualifies.
    /// </summary>
    public static int RandomValByProbability(List<int> listNum, List<float> listProbility, int a_nDefaultVal)
    {
        float fRandom = CGlobalRandom.Value;
        float fSum = 0f;
        int nCount = Math.Min(listNum.Count, listProbility.Count);
        for (int i = 0; i < nCount; i++)
        {
            fSum += listProbility[i];
            if (fRandom <= fSum)
            {
                return listNum[i];
            }
        }

        return a_nDefaultVal;
    }

    public static int RandomValByWeight(List<int> listNum, List<int> listWeight, int a_nDefaultVal)
    {
        float fTotal = 0f;
        foreach (int nWeight in listWeight)
        {
            fTotal += nWeight;
        }

        var listProbility = new List<float>(listWeight.Count);
        foreach (int nWeight in listWeight)
        {
            listProbility.Add(nWeight / fTotal);
        }

        return RandomValByProbability(listNum, listProbility, a_nDefaultVal);
    }

    /// <summary>The index of a weighted pick; 0 when nothing qualifies.</summary>
    public static int RandomIdxByWeight(List<int> a_listWeight)
    {
        ms_tempIdx.Clear();
        for (int i = 0; i < a_listWeight.Count; i++)
        {
            ms_tempIdx.Add(i);
        }

        int nIdx = RandomValByWeight(ms_tempIdx, a_listWeight, 0);
        ms_tempIdx.Clear();
        return nIdx;
    }

    /// <summary>Reseeds the shared generator from its own draw, then draws between the bounds, both included.</summary>
    public static int TrueRandom(int a_nMin, int a_nMax)
    {
        int nSeed = (int)Math.Round(CGlobalRandom.Value * 1_000_000_000d, MidpointRounding.ToEven);
        CGlobalRandom.InitState(nSeed);
        return CGlobalRandom.Range(a_nMin, a_nMax + 1);
    }

    /// <summary>a_nNum distinct values between the bounds (both included), or all of them in order when there are too few.</summary>
    public static List<int> GetRandomList(int a_nMin, int a_nMax, int a_nNum)
    {
        var listResult = new List<int>();
        if (a_nMax - a_nMin < a_nNum)
        {
            for (int n = a_nMin; n <= a_nMax; n++)
            {
                listResult.Add(n);
            }

            return listResult;
        }

        var setDrawn = new HashSet<int>();
        while (listResult.Count < a_nNum)
        {
            int nVal = TrueRandom(a_nMin, a_nMax);
            if (setDrawn.Add(nVal))
            {
                listResult.Add(nVal);
            }
        }

        return listResult;
    }
}
