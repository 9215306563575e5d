using Platform.Engine;

namespace Platform.Framework;

/// <summary>
/// The shown-and-visible state shared by form and entity logics: <see cref="Available"/> while
/// open or shown, and <see cref="Visible"/>, whose changes go through <see cref="InternalSetVisible"/>.
/// </summary>
public abstract class ShownLogic : Component
{
    private bool visible;

    /// <summary>True while the form is open or the entity shown.</summary>
    public bool Available { get; private set; }

    /// <summary>Shown while available; setting it on an available logic shows or hides it through <see cref="InternalSetVisible"/>.</summary>
    public bool Visible
    {
        get => Available && visible;
        set
        {
            if (!Available || visible == value)
            {
                return;
            }

            visible = value;
            InternalSetVisible(value);
        }
    }

    /// <summary>Shows or hides the object; the default activates or deactivates it.</summary>
    protected internal virtual void InternalSetVisible(bool visible) => Owner.SetActive(visible);

    /// <summary>Marks the logic available and makes it visible.</summary>
    protected void BecomeAvailable()
    {
        Available = true;
        Visible = true;
    }

    /// <summary>Hides the logic and marks it unavailable.</summary>
    protected void BecomeUnavailable()
    {
        Visible = false;
        Available = false;
    }
}
