/*
 * Keeps the event's parameter unchanged as the colour that CTextBlock.GetColor reads for the tag;
 * firing it writes a debug log line.
 */
using Platform.Framework.Log;

namespace GameMain;

/// <summary>The colour (six hex digits) of the character.</summary>
public class CTextBlockEventColor : CTextBlockEventBase
{
    public string? Color;

    public override void Init(string? a_szParam)
    {
        base.Init(a_szParam);
        Color = a_szParam;
    }

    public override void Fire() => GameLog.Debug("CTextBlockEventColor fire " + Color);

    public override bool CheckVaild() => Color?.Length == 6;
}
