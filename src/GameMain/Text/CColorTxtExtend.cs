/*
 * Turns a text and a colour into rich-text markup, with the colour given either as an enum value
 * or as hexadecimal digits. The enum overload looks the digits up in a shared table and hands them
 * to the string overload, which does the formatting. The table is filled by the first enum call
 * with a colour other than Invalid.
 */
using System.Globalization;

namespace GameMain;

/// <summary>Wraps texts in rich-text colour tags.</summary>
public static class CColorTxtExtend
{
    public const string mc_szColorFormat = "<color=#{0}>{1}</color>";

    public static readonly Dictionary<ETxtColor, string> ms_mapColorConfig = [];

    public static string GetColorText(string a_szTxt, ETxtColor a_eColor)
    {
        if (a_eColor == ETxtColor.Invalid)
        {
            return a_szTxt;
        }

        _InitColorConfig();
        // A value with no entry, such as (ETxtColor)42, takes the Normal colour instead of
        // throwing.
        string color = ms_mapColorConfig.TryGetValue(a_eColor, out string? c) ? c : ms_mapColorConfig[ETxtColor.Normal];
        return GetColorText(a_szTxt, color);
    }

    public static string GetColorText(string a_szTxt, string a_szColor) =>
        string.Format(CultureInfo.InvariantCulture, mc_szColorFormat, a_szColor, a_szTxt);

    private static void _InitColorConfig()
    {
        if (ms_mapColorConfig.Count > 0)
        {
            return;
        }

        ms_mapColorConfig[ETxtColor.Normal] = "6C321BFF";
        ms_mapColorConfig[ETxtColor.Red] = "E91A1AFF";
        ms_mapColorConfig[ETxtColor.Green] = "218724FF";
        ms_mapColorConfig[ETxtColor.Gray] = "B2B2B2FF";
        ms_mapColorConfig[ETxtColor.Orange] = "D17B02FF";
        ms_mapColorConfig[ETxtColor.BrilliantYellow] = "FFF4D2FF";
        ms_mapColorConfig[ETxtColor.BrilliantGreen] = "51D248FF";
        ms_mapColorConfig[ETxtColor.BrilliantRed] = "FE5F5FFF";
        ms_mapColorConfig[ETxtColor.DarkRed] = "800000FF";
        ms_mapColorConfig[ETxtColor.White] = "FFFFFFFF";
    }
}
