using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>Progress exp added to the task kind of the given type.</summary>
public sealed class CEventPlayerProgressTaskExpChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerProgressTaskExpChange));

    public override int Id => EventId;

    public int eType { get; set; }

    public CEventPlayerProgressTaskExpChange Fill(int a_eType)
    {
        eType = a_eType;
        return this;
    }

    public override void Clear()
    {
        eType = 0;
    }
}
