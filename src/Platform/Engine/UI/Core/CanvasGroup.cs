namespace Platform.Engine.UI;

/// <summary>
/// Alpha and interaction switches for a subtree. Effective values combine with the groups
/// above until one with <see cref="IgnoreParentGroups"/>: alphas multiply, the flags must all be on.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => UISystem.Set(this, ref alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Selectables below take no input while off (and show their disabled look).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below are not hit by the pointer while off; events pass to what is under them.</summary>
    public bool BlocksRaycasts { get; set => UISystem.Set(this, ref field, value); } = true;

    public bool IgnoreParentGroups { get; set => UISystem.Set(this, ref field, value); }

    protected internal override void OnEnable() => UISystem.NoteChanged(this);

    protected internal override void OnDisable() => UISystem.NoteChanged(this);

    /// <summary>The product of the alphas of the enabled groups on <paramref name="obj"/> and above.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float a = 1f;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.Owner.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return a;
    }

    public static bool AllowsInteraction(SceneObject obj) => Check(obj, static g => g.Interactable);

    public static bool AllowsRaycasts(SceneObject obj) => Check(obj, static g => g.BlocksRaycasts);

    private static bool Check(SceneObject obj, Func<CanvasGroup, bool> flag)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.Owner.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!flag(g))
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
