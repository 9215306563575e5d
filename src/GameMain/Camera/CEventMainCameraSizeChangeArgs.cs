/*
 * Carries a camera size in pooled event arguments: Create takes an instance from the reference
 * pool, and Fill then sets its size.
 */
using Platform.Framework;
using Platform.Framework.Event;

namespace GameMain;

/// <summary>The main camera's orthographic size changed.</summary>
public sealed class CEventMainCameraSizeChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventMainCameraSizeChangeArgs));

    public override int Id => EventId;

    public float fCameraSize { get; private set; }

    public static CEventMainCameraSizeChangeArgs Create() => ReferencePool.Acquire<CEventMainCameraSizeChangeArgs>();

    public CEventMainCameraSizeChangeArgs Fill(float a_fCameraSize)
    {
        fCameraSize = a_fCameraSize;
        return this;
    }

    /// <summary>
    /// Leaves fCameraSize untouched, so a reused instance keeps its earlier size until Fill
    /// overwrites it.
    /// </summary>
    public override void Clear()
    {
    }
}
