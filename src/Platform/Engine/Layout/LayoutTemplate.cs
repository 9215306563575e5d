namespace Platform.Engine.Layout;

/// <summary>
/// A parsed layout: a tree of objects kept out of play (under an inactive holder that survives
/// scene loads, so nothing in it awakes or draws) and copied into the scene by <see cref="Instantiate"/>.
/// </summary>
public sealed class LayoutTemplate
{
    private static SceneObject? holder;
    private static bool resetHooked;

    internal LayoutTemplate(string fileName, SceneObject root)
    {
        FileName = fileName;
        Root = root;
    }

    public string FileName { get; }

    /// <summary>The template's root object (inactive in the hierarchy). Do not change it once copies exist.</summary>
    public SceneObject Root { get; }

    /// <summary>Copies the template under <paramref name="parent"/> (null: a scene root); the copy is live at once.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        SceneObject copy = SceneObject.Instantiate(Root, parent);
        copy.Name = Root.Name;
        return copy;
    }

    /// <summary>Destroys the template tree (copies stay).</summary>
    public void Release() => SceneObject.Destroy(Root);

    /// <summary>The inactive object templates are kept under.</summary>
    internal static Transform Holder
    {
        get
        {
            if (!resetHooked)
            {
                resetHooked = true;
                EngineLoop.Resetting += static () => holder = null;
            }

            if (holder == null || holder.IsDestroying)
            {
                holder = new SceneObject("LayoutTemplates");
                holder.SetActive(false);
                holder.KeepAcrossSceneLoads = true;
            }

            return holder.Transform;
        }
    }
}
