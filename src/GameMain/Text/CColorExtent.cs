using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Colours from hexadecimal text.</summary>
public static class CColorExtent
{
    // Colour texts are a few characters: up to this length the "#" + text is put together on the stack, not as a string.
    private const int mc_nStackChars = 15;

    /// <summary>"#" + the text read as an HTML colour (RGB, RGBA, RRGGBB, RRGGBBAA); bad text warns and gives transparent black.</summary>
    public static Color GetColor(string a_szHex)
    {
        Span<char> arrText = a_szHex.Length <= mc_nStackChars ? stackalloc char[a_szHex.Length + 1] : new char[a_szHex.Length + 1];
        arrText[0] = '#';
        a_szHex.AsSpan().CopyTo(arrText[1..]);
        if (RichText.TryParseColor(arrText, out Color color))
        {
            return color;
        }

        GameLog.Warning("COLOR_DATA_ERR:{0}", a_szHex);
        return Color.Clear;
    }
}
