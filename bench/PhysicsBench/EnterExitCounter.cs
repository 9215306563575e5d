using Platform.Engine;
using Platform.Engine.Physics;

namespace PhysicsBench;

/// <summary>Counts enters and exits only, as the game's contact relay listens.</summary>
internal sealed class EnterExitCounter : Component, ITriggerListener
{
    public static long Calls { get; private set; }

    public void OnTriggerEnter(Collider other) => Calls++;

    public void OnTriggerExit(Collider other) => Calls++;

    /// <summary>Counts a call heard by another listener.</summary>
    public static void Count() => Calls++;
}
