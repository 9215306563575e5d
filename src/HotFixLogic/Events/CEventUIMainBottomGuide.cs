using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>Asks the main screen to select the tab of a bottom-bar function (1 equipment, 8 shop).</summary>
public sealed class CEventUIMainBottomGuide : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIMainBottomGuide));

    public override int Id => EventId;

    public int eFunType { get; set; }

    public CEventUIMainBottomGuide Fill(int a_eFunType)
    {
        eFunType = a_eFunType;
        return this;
    }

    public override void Clear()
    {
    }
}
