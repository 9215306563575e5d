using Platform.Engine;
using Platform.Engine.Physics;

namespace WorldBench;

/// <summary>Counts the trigger callbacks it hears.</summary>
internal sealed class TriggerCounter : Component, ITriggerListener
{
    public static long Calls { get; private set; }

    public void OnTriggerEnter(Collider other) => Calls++;

    public void OnTriggerStay(Collider other) => Calls++;

    public void OnTriggerExit(Collider other) => Calls++;
}
