namespace Platform.Engine.UI;

/// <summary>
/// Runs layout. <see cref="ForceRebuildLayoutImmediate"/> lays a subtree out at once so the
/// results can be read on the next line; changes made in between frames are collected by
/// <see cref="MarkLayoutForRebuild"/> and laid out before the frame is drawn.
/// Passes: horizontal inputs (children first), horizontal sizes (parents first), then the same
/// for the vertical axis, so heights can depend on widths (wrapped text).
/// </summary>
public static class LayoutRebuilder
{
    private static readonly HashSet<RectTransform> Pending = [];
    private static readonly List<RectTransform> PendingScratch = [];
    private static readonly List<LayoutGroup> Groups = [];
    private static readonly List<RectTransform> Nodes = [];
    private static readonly List<ILayoutElement> Elements = [];
    private static readonly List<ILayoutController> Controllers = [];
    private static readonly List<ILayoutController> ControllerProbe = [];
    private static bool rebuilding;

    /// <summary>Lays out the layout root that <paramref name="rect"/> belongs to, now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Pending.Remove(rect);
        if (rebuilding)
        {
            return;
        }

        Nodes.Clear();
        Collect(rect);
        if (Nodes.Count == 0)
        {
            return;
        }

        // Size changes made by the passes mark layouts again; this rebuild already covers them.
        rebuilding = true;
        try
        {
            CalculateInputs(horizontal: true);
            Control(horizontal: true);
            CalculateInputs(horizontal: false);
            Control(horizontal: false);
        }
        finally
        {
            rebuilding = false;
            Nodes.Clear();
        }

        RefreshSignatures(rect);
    }

    /// <summary>
    /// Queues the layout root above <paramref name="rect"/> (the top-most layout group in an
    /// unbroken chain of layout groups above it, or the rect itself when it has a controller).
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rebuilding)
        {
            return;
        }

        RectTransform? root = HasController(rect) ? rect : null;
        for (Transform? p = rect.Parent; p is RectTransform pr && HasGroup(pr); p = p.Parent)
        {
            root = pr;
        }

        if (root != null)
        {
            Pending.Add(root);
        }
    }

    /// <summary>True while a layout is queued.</summary>
    public static bool HasPending => Pending.Count > 0;

    /// <summary>Lays out everything queued, and groups whose children changed. The UI system calls this every frame.</summary>
    public static void RebuildPending()
    {
        for (int i = 0; i < Groups.Count; i++)
        {
            LayoutGroup g = Groups[i];
            if (g.IsActiveAndEnabled && g.signature != g.ComputeSignature())
            {
                g.SetDirty();
            }
        }

        if (Pending.Count == 0)
        {
            return;
        }

        PendingScratch.Clear();
        foreach (RectTransform rt in Pending)
        {
            PendingScratch.Add(rt);
        }

        Pending.Clear();
        foreach (RectTransform rt in PendingScratch)
        {
            if (!rt.IsDestroyed && rt.Owner.ActiveInHierarchy)
            {
                RebuildOne(rt);
            }
        }

        PendingScratch.Clear();
    }

    // One layout that throws leaves the others laid out and the UI drawn; it is logged once, not tried again every
    // frame until something in it changes.
    private static void RebuildOne(RectTransform rt)
    {
        try
        {
            ForceRebuildLayoutImmediate(rt);
        }
        catch (Exception e)
        {
            EngineLog.Error("Layout of '{0}' failed: {1}", rt.Owner.Name, e);
            RefreshSignatures(rt);
        }
    }

    internal static void Clear()
    {
        Pending.Clear();
        Groups.Clear();
    }

    internal static void RegisterGroup(LayoutGroup group)
    {
        if (!Groups.Contains(group))
        {
            Groups.Add(group);
        }
    }

    internal static void UnregisterGroup(LayoutGroup group) => Groups.Remove(group);

    private static void Collect(RectTransform rect)
    {
        if (!rect.Owner.ActiveInHierarchy)
        {
            return;
        }

        Nodes.Add(rect);
        if (!HasGroup(rect))
        {
            return;
        }

        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                Collect(child);
            }
        }
    }

    private static void CalculateInputs(bool horizontal)
    {
        for (int n = Nodes.Count - 1; n >= 0; n--)
        {
            Elements.Clear();
            Nodes[n].Owner.GetComponents(Elements);
            foreach (ILayoutElement e in Elements)
            {
                if (e is Component { IsActiveAndEnabled: true })
                {
                    if (horizontal)
                    {
                        e.CalculateLayoutInputHorizontal();
                    }
                    else
                    {
                        e.CalculateLayoutInputVertical();
                    }
                }
            }
        }

        Elements.Clear();
    }

    private static void Control(bool horizontal)
    {
        foreach (RectTransform node in Nodes)
        {
            Controllers.Clear();
            node.Owner.GetComponents(Controllers);
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (ILayoutController c in Controllers)
                {
                    if (c is not Component { IsActiveAndEnabled: true } || (c is ILayoutSelfController) != (pass == 0))
                    {
                        continue;
                    }

                    if (horizontal)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                }
            }
        }

        Controllers.Clear();
    }

    private static void RefreshSignatures(RectTransform rect)
    {
        LayoutGroup? g = rect.Owner.GetComponent<LayoutGroup>();
        if (g == null || !g.IsActiveAndEnabled)
        {
            return;
        }

        g.signature = g.ComputeSignature();
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
            {
                RefreshSignatures(child);
            }
        }
    }

    private static bool HasGroup(RectTransform rt)
    {
        LayoutGroup? g = rt.Owner.GetComponent<LayoutGroup>();
        return g != null && g.Enabled;
    }

    private static bool HasController(RectTransform rt)
    {
        ControllerProbe.Clear();
        rt.Owner.GetComponents(ControllerProbe);
        bool any = false;
        foreach (ILayoutController c in ControllerProbe)
        {
            if (c is Component { Enabled: true })
            {
                any = true;
                break;
            }
        }

        ControllerProbe.Clear();
        return any;
    }
}
