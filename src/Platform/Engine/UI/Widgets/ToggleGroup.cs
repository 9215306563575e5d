/*
 * Holds the registered toggles and keeps them exclusive together with Toggle.Set. A toggle turning
 * on calls NotifyOn, which switches the others off; one turning off first asks IsOnlyOn, unless
 * AllowSwitchOff is set. Both bulk operations raise AllowSwitchOff while they run, then put the
 * earlier value back.
 */
namespace Platform.Engine.UI;

/// <summary>At most one of its toggles is on; with <see cref="AllowSwitchOff"/> off, exactly one once any was on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns every toggle off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        // Loops over a copy, since listeners run inside the loop and may register or unregister
        // toggles.
        foreach (Toggle t in toggles.ToArray())
        {
            t.IsOn = false;
        }

        AllowSwitchOff = allow;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (Toggle other in toggles)
        {
            if (other != t && other.IsOn)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// With A on and B clicked, B is already on here; A goes off and raises its event, then B
    /// raises its own.
    /// </summary>
    internal void NotifyOn(Toggle on)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (Toggle t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                t.IsOn = false;
            }
        }

        AllowSwitchOff = allow;
    }
}
