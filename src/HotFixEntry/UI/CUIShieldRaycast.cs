/*
 * Builds an invisible button under a given parent to catch clicks meant for the siblings below it.
 * The constructor leaves it inactive; SetActive raises it to the front and restarts the click
 * count, and _OnClick counts the presses made while it is up. Once the presses pass the limit the
 * shield switches itself off, so one that was left on does not lock the form for good.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>A transparent full-screen button above a form's children that swallows input while the form animates.</summary>
public sealed class CUIShieldRaycast
{
    public const int mc_nMaxClickTime = 5;

    public const string mc_szObjName = "ImgShieldRaycast";

    public readonly SceneObject m_GoShieldRaycast;
    public int m_nClickTime;

    public CUIShieldRaycast(Transform a_parent)
    {
        m_GoShieldRaycast = new SceneObject(mc_szObjName);
        RectTransform rect = m_GoShieldRaycast.AddComponent<RectTransform>();
        rect.SetParent(a_parent, false);
        rect.LocalScale = Vector3.One;
        rect.SetAsLastSibling();
        // Stretched over the form, which itself spans the screen, so it covers the screen at any scale.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        Image image = m_GoShieldRaycast.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        // Zero alpha only hides the image; it stays a raycast target, which lets the button
        // receive the clicks.
        image.RaycastTarget = true;
        Button button = m_GoShieldRaycast.AddComponent<Button>();
        button.ColorTint = false;
        button.OnClick.AddListener(_OnClick);
        m_GoShieldRaycast.SetActive(false);
    }

    public bool IsActive => m_GoShieldRaycast.ActiveSelf;

    public void SetActive(bool a_bActive)
    {
        m_nClickTime = 0;
        if (a_bActive)
        {
            // Siblings added or moved since the last activation would otherwise lie above the
            // shield and take the clicks.
            m_GoShieldRaycast.Transform.SetAsLastSibling();
        }

        m_GoShieldRaycast.SetActive(a_bActive);
    }

    public void _OnClick()
    {
        m_nClickTime++;
        // The comparison is strict: with a limit of 5, presses 1 to 5 are only counted and the 6th
        // closes the shield.
        if (m_nClickTime > mc_nMaxClickTime)
        {
            SetActive(false);
            GameLog.Info("{0} CUIShieldRaycast Force Close", m_GoShieldRaycast.Transform.Parent?.Owner.Name ?? string.Empty);
        }
    }
}
