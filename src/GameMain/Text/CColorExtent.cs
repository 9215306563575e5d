using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Colours from hexadecimal text.</summary>
public static class CColorExtent
{
    /// <summary>"#" + the text read as an HTML colour (RGB, RGBA, RRGGBB, RRGGBBAA); bad text warns and gives transparent black.</summary>
    public static Color GetColor(string a_szHex)
    {
        if (RichText.TryParseColor("#" + a_szHex, out Color color))
        {
            return color;
        }

        GameLog.Warning("COLOR_DATA_ERR:{0}", a_szHex);
        return Color.Clear;
    }
}
