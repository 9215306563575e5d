using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// Draws copies of its object's graphic (image or text) behind it in <see cref="EffectColor"/>,
/// shifted by the offsets of <see cref="GetOffsets"/>; a shadow has one offset, <see cref="EffectDistance"/>.
/// Subclasses give other offset sets.
/// </summary>
public class Shadow : Component, IMeshModifier
{
    private Color effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 effectDistance = new(1f, -1f);
    private bool useGraphicAlpha = true;

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            effectColor = value;
            SettingsChanged();
        }
    }

    /// <summary>Offset in reference pixels (x right, y up).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set
        {
            effectDistance = value;
            SettingsChanged();
        }
    }

    /// <summary>Multiplies the effect's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            if (useGraphicAlpha != value)
            {
                useGraphicAlpha = value;
                SettingsChanged();
            }
        }
    }

    /// <summary>Appends the offsets of the copies, drawn in this order.</summary>
    public virtual void GetOffsets(List<Vector2> offsets) => offsets.Add(effectDistance);

    public void ModifyMesh(UIMesh mesh)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var offsets = new List<Vector2>(4);
        GetOffsets(offsets);
        var original = new UIMesh();
        original.Append(mesh, Vector2.Zero, Color.White);
        mesh.Clear();
        foreach (Vector2 o in offsets)
        {
            int start = mesh.VertexCount;
            mesh.Append(original, o, Color.White);
            for (int i = start; i < mesh.VertexCount; i++)
            {
                UIVertex v = mesh.Vertices[i];
                float a = UseGraphicAlpha ? v.Color.A * effectColor.A : effectColor.A;
                mesh.Vertices[i] = v with { Color = effectColor with { A = a } };
            }
        }

        mesh.Append(original, Vector2.Zero, Color.White);
    }

    protected internal override void OnEnable() => SettingsChanged();

    protected internal override void OnDisable() => SettingsChanged();

    /// <summary>
    /// What the copies look like changed (a setting, or a subclass's own that <see cref="GetOffsets"/> reads): the
    /// graphic builds its geometry again, and a text finds its copies again.
    /// </summary>
    protected void SettingsChanged() => owner?.GetComponent<Graphic>()?.SetVerticesDirty();
}

/// <summary>An outline: four copies shifted by ±x and ±y of <see cref="Shadow.EffectDistance"/>.</summary>
public class Outline : Shadow
{
    public override void GetOffsets(List<Vector2> offsets)
    {
        Vector2 d = EffectDistance;
        offsets.Add(new Vector2(d.X, d.Y));
        offsets.Add(new Vector2(d.X, -d.Y));
        offsets.Add(new Vector2(-d.X, d.Y));
        offsets.Add(new Vector2(-d.X, -d.Y));
    }
}
