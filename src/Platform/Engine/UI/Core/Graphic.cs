using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>Rewrites a graphic's geometry after it is built (outlines, shadows, flips, custom effects).
/// Components on the graphic's object that implement it run in component order.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}

/// <summary>
/// Something drawn in a canvas: a colour, a raycast-target flag and geometry built in the local
/// space of its rect transform. Geometry is cached and rebuilt only after <see cref="SetVerticesDirty"/>
/// or a change of the local rect (its size, or where it lies about the pivot). The drawn colour is vertex
/// colour × <see cref="Color"/> × the transition tint × the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Component
{
    private static readonly List<IMeshModifier> ModifierScratch = [];
    private static readonly List<IRaycastFilter> FilterScratch = [];

    private Color color = Color.White;
    private bool raycastTarget = true;
    private UIMesh? mesh;
    private bool meshDirty = true;
    // The local rect the geometry was built in (its place about the pivot as well as its size).
    private Rect meshRect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private Color tint = Color.White;

    // On the UI system's list of graphics whose tint fade is under way.
    internal bool tintListed;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private float tintDuration;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>When off, the pointer passes through this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                UISystem.NoteRaycastTarget(this);
            }
        }
    }

    public RectTransform RectTransform => Owner.RectTransform ?? throw new InvalidOperationException("'" + Owner.Name + "': a graphic needs a rect transform.");

    /// <summary>The nearest enabled canvas on this object or above.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                Canvas? c = t.Owner.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The texture the geometry samples; null draws untextured.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The colour tint applied by selectable transitions.</summary>
    public Color TintColor => tint;

    /// <summary>The material effect drawn with this graphic (its own object's, or an ancestor's that applies to children).</summary>
    public UIEffectState EffectState
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                UIEffect? e = t.Owner.GetComponent<UIEffect>();
                if (e != null && e.Enabled && (t == Transform || e.ApplyToChildren))
                {
                    return e.State;
                }
            }

            return UIEffectState.None;
        }
    }

    // Moves on with every call of SetVerticesDirty (a modifier's setting changed, say), for figures kept from the geometry.
    private protected int verticesVersion;

    /// <summary>Asks for the geometry to be built again before the next draw.</summary>
    public void SetVerticesDirty()
    {
        meshDirty = true;
        verticesVersion++;
        UISystem.NoteChanged(this);
    }

    /// <summary>
    /// A local box sure to hold everything this graphic draws, so the UI can pass over it while the box is wholly
    /// off the screen; false when the graphic can not tell.
    /// </summary>
    internal virtual bool TryGetDrawBox(out Rect local)
    {
        local = default;
        return false;
    }

    /// <summary>Starts bringing what drawing reads of this graphic, past the graphic itself, into the cache.</summary>
    internal virtual void FetchToDraw() => MemoryHints.Prefetch(owner);

    /// <summary>Asks the layout above this graphic to be rebuilt (its preferred size changed).</summary>
    public void SetLayoutDirty()
    {
        if (Owner.RectTransform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The graphic's current geometry in local rect space, rebuilt when dirty.</summary>
    public UIMesh GetMesh()
    {
        mesh ??= new UIMesh();
        Rect rect = Owner.RectTransform?.Rect ?? default;
        if (meshDirty || rect != meshRect)
        {
            meshDirty = false;
            meshRect = rect;
            mesh.Clear();
            OnPopulateMesh(mesh, rect);
            ModifierScratch.Clear();
            Owner.GetComponents(ModifierScratch);
            foreach (IMeshModifier modifier in ModifierScratch)
            {
                if (modifier is not Component { Enabled: false })
                {
                    modifier.ModifyMesh(mesh);
                }
            }

            ModifierScratch.Clear();
        }

        return mesh;
    }

    /// <summary>Draws the graphic; the default maps its mesh to the screen. <paramref name="tint"/> is colour × tint × alpha.</summary>
    protected internal virtual void Draw(IRenderBackend backend, Canvas canvas, Color tint) =>
        UISystem.DrawMesh(backend, GetMesh(), Transform, canvas, MainTexture, tint);

    /// <summary>Builds the geometry for the given local rect.</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh, Rect rect);

    /// <summary>
    /// True when a screen point falls on this graphic: inside its rect and accepted by every
    /// <see cref="IRaycastFilter"/> on its object.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Canvas canvas)
    {
        if (Owner.RectTransform is not RectTransform rt || !UIUtility.ScreenPointToLocalPoint(rt, canvas, screenPoint, out Vector2 local))
        {
            return false;
        }

        if (!rt.Rect.ContainsInclusive(local))
        {
            return false;
        }

        FilterScratch.Clear();
        Owner.GetComponents(FilterScratch);
        bool valid = true;
        foreach (IRaycastFilter filter in FilterScratch)
        {
            if (filter is Component { Enabled: false })
            {
                continue;
            }

            if (!filter.IsRaycastLocationValid(screenPoint, canvas))
            {
                valid = false;
                break;
            }
        }

        FilterScratch.Clear();
        return valid;
    }

    /// <summary>Fades the transition tint to <paramref name="target"/> over real time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        tintFrom = tint;
        tintTo = target;
        tintElapsed = 0f;
        tintDuration = MathF.Max(0f, duration);
        if (tintDuration == 0f)
        {
            tint = target;
        }

        if (tint != tintTo)
        {
            UISystem.NoteFading(this);
        }
    }

    /// <summary>True while the tint has not reached where it fades to.</summary>
    internal bool TintFading => tint != tintTo;

    /// <summary>Advances a running tint fade; called by the UI system each frame.</summary>
    internal void StepTint(float unscaledDelta)
    {
        if (tint == tintTo)
        {
            return;
        }

        tintElapsed += unscaledDelta;
        tint = tintDuration <= 0f ? tintTo : Color.Lerp(tintFrom, tintTo, tintElapsed / tintDuration);
    }

    protected internal override void OnEnable()
    {
        SetAllDirty();
        UISystem.NoteChanged(this);
    }

    protected internal override void OnDisable()
    {
        SetLayoutDirty();
        UISystem.NoteChanged(this);
    }

    protected internal override void OnRectSizeChanged() => meshDirty = true;

    protected internal override void OnDestroy() => owner?.uiComponents?.GiveBackSlot();

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var g = (Graphic)copy;
        g.mesh = null;
        g.meshDirty = true;
        g.meshRect = new Rect(float.NaN, float.NaN, float.NaN, float.NaN);
        g.tintListed = false;
        if (g.TintFading)
        {
            UISystem.NoteFading(g);
        }
    }
}
