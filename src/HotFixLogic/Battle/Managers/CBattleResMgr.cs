using System.Globalization;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The in-battle resources (the battle gold), shown by the HUD; one counter per kind and battle.</summary>
public sealed class CBattleResMgr
{
    private readonly List<CBattleResItem> m_listResItem = [];

    public void Init() => AddResItem(EBattleResType.GOLD);

    public void AddResItem(int a_nType) => m_listResItem.Add(new CBattleResItem(a_nType));

    /// <summary>Adds to the counter of the kind and tells the HUD; a kind without a counter changes nothing.</summary>
    public void ChangeResVal(int a_nType, int a_nVal)
    {
        CBattleResItem? item = GetResItem(a_nType);
        if (item == null)
        {
            return;
        }

        item.Add(a_nVal);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBattleResChangeArgs>().Fill(a_nType, a_nVal));
    }

    public CBattleResItem? GetResItem(int a_nType)
    {
        foreach (CBattleResItem item in m_listResItem)
        {
            if (item.GetResType() == a_nType)
            {
                return item;
            }
        }

        return null;
    }

    public void Clean() => m_listResItem.Clear();

    /// <summary>The longest text <see cref="FormatNum"/> writes ("-2147483648", "2147483.6K").</summary>
    public const int mc_nNumTextLength = 16;

    /// <summary>Below 10000 the number itself; above, thousands with one decimal unless it is 0 (12345 → 12.3K, 20050 → 20K).</summary>
    public static string GetSzNum(int a_nNum)
    {
        Span<char> buffer = stackalloc char[mc_nNumTextLength];
        return new string(buffer[..FormatNum(a_nNum, buffer)]);
    }

    /// <summary>As <see cref="GetSzNum"/>, written into <paramref name="a_buffer"/> (at least <see cref="mc_nNumTextLength"/> long); the length written.</summary>
    public static int FormatNum(int a_nNum, Span<char> a_buffer)
    {
        int nWritten;
        if (a_nNum < 10000)
        {
            a_nNum.TryFormat(a_buffer, out nWritten, default, CultureInfo.InvariantCulture);
            return nWritten;
        }

        (a_nNum / 1000).TryFormat(a_buffer, out nWritten, default, CultureInfo.InvariantCulture);
        int nHundred = a_nNum / 100 % 10;
        if (nHundred != 0)
        {
            a_buffer[nWritten++] = '.';
            a_buffer[nWritten++] = (char)('0' + nHundred);
        }

        a_buffer[nWritten++] = 'K';
        return nWritten;
    }
}
