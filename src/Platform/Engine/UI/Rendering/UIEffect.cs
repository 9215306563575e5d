namespace Platform.Engine.UI;

/// <summary>
/// Material effects of the graphics on its object (and, with <see cref="ApplyToChildren"/>, below):
/// a grey-out that draws them in luminance only, and an additive colour factor that lerps them
/// toward <see cref="FactorColor"/>. The desktop host draws these with shaders; the headless
/// host records them on the draw commands.
/// </summary>
public sealed class UIEffect : Component
{
    private float colorFactor;

    public bool GreyOut { get; set => UISystem.Set(this, ref field, value); }

    /// <summary>0 leaves the graphic as it is; 1 adds <see cref="FactorColor"/> fully.</summary>
    public float ColorFactor
    {
        get => colorFactor;
        set => UISystem.Set(this, ref colorFactor, Math.Clamp(value, 0f, 1f));
    }

    public Color FactorColor { get; set => UISystem.Set(this, ref field, value); } = Color.White;

    public bool ApplyToChildren { get; set => UISystem.Set(this, ref field, value); }

    /// <summary>The state a draw command carries.</summary>
    public UIEffectState State => Enabled ? new UIEffectState(GreyOut, colorFactor, FactorColor) : UIEffectState.None;

    protected internal override void OnEnable() => UISystem.NoteChanged(this);

    protected internal override void OnDisable() => UISystem.NoteChanged(this);
}

/// <summary>The material effect of one draw command.</summary>
public readonly record struct UIEffectState(bool GreyOut, float ColorFactor, Color FactorColor)
{
    public static UIEffectState None => new(false, 0f, Color.White);

    public bool IsNone => !GreyOut && ColorFactor <= 0f;

    /// <summary>The back end's form: grey, and the factor colour scaled by the factor added.</summary>
    public RenderEffect ToRenderEffect() =>
        IsNone ? RenderEffect.None : new RenderEffect(GreyOut, new Color(FactorColor.R * ColorFactor, FactorColor.G * ColorFactor, FactorColor.B * ColorFactor, 0f));
}
