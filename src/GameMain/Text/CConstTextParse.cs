/*
 * Holds the delimiters, event keys and default values with which CTextData cuts a marked-up text
 * into spans and CTextBlock reads the events of each character.
 */
namespace GameMain;

/// <summary>Constants of the typewriter markup: spans "&lt;user?events&gt;text&lt;/user&gt;".</summary>
public static class CConstTextParse
{
    public const string mc_szTagHeadStart = "<user";
    public const string mc_szTagParmStart = "?";
    public const string mc_szTagHeadEnd = ">";
    public const string mc_szTagTail = "</user>";
    public const char mc_szTagEventSeparator = ';';
    public const char mc_szEventInfoSeparator = '=';
    public const float mc_fDafaultTime = 0.1f;
    public const string mc_szDafaultColor = "";
    public const string mc_szTagTypeTime = "t";
    public const string mc_szTagTypeColor = "c";
}
