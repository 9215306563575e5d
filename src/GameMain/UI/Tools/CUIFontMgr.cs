using Platform.Engine;

namespace GameMain;

/// <summary>Custom fonts by key, registered by the game shell while it preloads.</summary>
public sealed class CUIFontMgr : ISingleton<CUIFontMgr>
{
    private readonly Dictionary<CustomFont, Font> m_Fonts = [];

    /// <summary>Registers a font; registering a key again (as after an in-process restart) replaces the earlier font.</summary>
    public void AddFont(CustomFont name, Font font) => m_Fonts[name] = font;

    /// <summary>The font of a key; a key never registered is an error.</summary>
    public Font GetCustomFont(CustomFont fontName) =>
        m_Fonts.TryGetValue(fontName, out Font? font) ? font : throw new KeyNotFoundException("Custom font '" + fontName + "' is not registered.");
}
