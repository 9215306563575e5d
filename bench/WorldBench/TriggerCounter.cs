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

/// <summary>Counts the baseline's calls, as <see cref="TriggerCounter"/> counts the engine's.</summary>
internal sealed class BaselineCounter : IBaselineListener
{
    public static long Calls { get; private set; }

    public void Enter(int other) => Calls++;

    public void Stay(int other) => Calls++;

    public void Exit(int other) => Calls++;
}
