using Platform.Engine.UI;

namespace GameMain;

/// <summary>Raised with the UI event data of a selection.</summary>
public sealed class OnSelectEvent : UIEvent<PointerEventData?>
{
}
