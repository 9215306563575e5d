/*
 * Carries a UI-sound row id through the event bus in a pooled object, as
 * CSoundExtension.PlayUISound does.
 */
using Platform.Framework;
using Platform.Framework.Event;

namespace GameMain;

/// <summary>Asks for a UI sound by its UI-sound row id.</summary>
public sealed class CEventPlayUISoundArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayUISoundArgs));

    public override int Id => EventId;

    public int nSoundConfigId { get; private set; }

    /// <summary>
    /// Sets no sound id, so Fill has to follow before the event is fired.
    /// </summary>
    public static CEventPlayUISoundArgs Create() => ReferencePool.Acquire<CEventPlayUISoundArgs>();

    public CEventPlayUISoundArgs Fill(int a_nSoundConfigId)
    {
        nSoundConfigId = a_nSoundConfigId;
        return this;
    }

    public override void Clear()
    {
    }
}
