namespace Platform.Engine.Physics;

/// <summary>The application's physics world. It steps itself once a frame, before updates, while any collider or body is live.</summary>
public static class Physics
{
    static Physics()
    {
        EngineLoop.Resetting += () => World.Clear();
    }

    public static PhysicsWorld World { get; } = new();

    public static Collider? OverlapCircle(System.Numerics.Vector2 center, float radius, int layerMask = Layers.Everything) =>
        World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(System.Numerics.Vector2 center, float radius, List<Collider> results, int layerMask = Layers.Everything) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    public static bool Raycast(System.Numerics.Vector2 origin, System.Numerics.Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.Raycast(origin, direction, out hit, distance, layerMask);
}
