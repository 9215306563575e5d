using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Particles;

/// <summary>
/// Draws the <see cref="ParticleEmitter"/> on its object as part of the UI, in the UI's draw
/// order and through its canvas (the emitter then no longer draws with the cameras). Give the
/// object a scale that turns the emitter's units into canvas units (for example 100).
/// </summary>
public sealed class UIParticles : Graphic
{
    private ParticleEmitter? emitter;

    public UIParticles()
    {
        RaycastTarget = false;
    }

    public override Texture? MainTexture => emitter?.Sprite?.Texture ?? Texture.White;

    public override bool Raycast(Vector2 screenPoint, Canvas canvas) => false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Attach(GetComponent<ParticleEmitter>());
    }

    /// <summary>Takes over the drawing of <paramref name="e"/> (also when the emitter is added after this component).</summary>
    internal void Attach(ParticleEmitter? e)
    {
        emitter = e;
        if (e != null)
        {
            e.drawnByUI = true;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (emitter != null)
        {
            emitter.drawnByUI = false;
        }
    }

    protected internal override void Draw(IRenderBackend backend, Canvas canvas, Color tint) =>
        emitter?.Draw(backend, new CanvasParticleProjection(CanvasProjection.Of(canvas.RootCanvas)), tint);

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
    {
    }

    private readonly struct CanvasParticleProjection(CanvasProjection projection) : IProjection
    {
        public Vector2 ToScreen(Vector3 world) => projection.ToScreen(world);
    }
}
