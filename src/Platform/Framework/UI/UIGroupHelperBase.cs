using Platform.Engine;

namespace Platform.Framework.UI;

/// <summary>On a UI group's root object: turns the group's depth into drawing order.</summary>
public abstract class UIGroupHelperBase : Component
{
    public abstract void SetDepth(int depth);
}

/// <summary>The group helper used when none is configured: keeps the depth and orders the group roots by it.</summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    public int Depth { get; private set; }

    public override void SetDepth(int depth)
    {
        Depth = depth;
        Transform? parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }

        int index = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform sibling = parent.GetChild(i);
            if (sibling != Transform && sibling.Owner.GetComponent<DefaultUIGroupHelper>() is { } other && other.Depth <= depth)
            {
                index++;
            }
        }

        Transform.SiblingIndex = index;
    }
}
