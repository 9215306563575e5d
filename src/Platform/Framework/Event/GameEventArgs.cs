namespace Platform.Framework.Event;

/// <summary>
/// The argument of an event on the <see cref="EventComponent"/>: its id selects the handlers.
/// Arguments come from the reference pool and go back to it after dispatch, so handlers must not
/// keep them.
/// </summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
