using System.Collections;
using System.Numerics;
using System.Text;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Rect sizes, fitting texts to their content, typing texts in, canvas-group fades and child lists.</summary>
public static partial class CUIExtension
{
    public static void SetSizeWidth(this RectTransform a_rect, float a_fWidth) => a_rect.SizeDelta = a_rect.SizeDelta with { X = a_fWidth };

    public static void SetSizeHeight(this RectTransform a_rect, float a_fHeight) => a_rect.SizeDelta = a_rect.SizeDelta with { Y = a_fHeight };

    public static float GetSizeWidth(this Text a_text) => a_text.RectTransform.SizeDelta.X;

    public static float GetSizeHeight(this Text a_text) => a_text.RectTransform.SizeDelta.Y;

    /// <summary>Sizes the text's width to the content's preferred width; the text is left empty.</summary>
    public static void FitHorizontalSize(this Text a_text, string a_szContent) => _FitSize(a_text, a_szContent, true);

    /// <summary>Sizes the text's height to the content at the text's current width; the text is left empty.</summary>
    public static void FitVerticalSize(this Text a_text, string a_szContent) => _FitSize(a_text, a_szContent, false);

    /// <summary>Fits the width to the content, capped at the maximum, then the height at that width; the text is left empty.</summary>
    public static void FitSizeCenter(this Text a_text, string a_szContent, float a_fMaxWidth)
    {
        FitHorizontalSize(a_text, a_szContent);
        if (a_text.GetSizeWidth() > a_fMaxWidth)
        {
            a_text.RectTransform.SetSizeWidth(a_fMaxWidth);
        }

        FitVerticalSize(a_text, a_szContent);
    }

    /// <summary>Fits the width, then types the content in over the duration (linear; rich-text tags appear whole).</summary>
    public static ValueTween<float> DoTextFitHorizontal(this Text a_text, string a_szContent, float a_fDuration)
    {
        FitHorizontalSize(a_text, a_szContent);
        return _TypeIn(a_text, a_szContent, a_fDuration);
    }

    /// <summary>Fits the height, then types the content in over the duration (linear; rich-text tags appear whole).</summary>
    public static ValueTween<float> DoTextFitVertical(this Text a_text, string a_szContent, float a_fDuration)
    {
        FitVerticalSize(a_text, a_szContent);
        return _TypeIn(a_text, a_szContent, a_fDuration);
    }

    /// <summary>
    /// A routine for the caller to run that fades the group's alpha from where it is to the target over the
    /// duration of game time, ending exactly on the target; a duration of 0 or less sets it at once.
    /// </summary>
    public static IEnumerator FadeToAlpha(this CanvasGroup a_group, float a_fTarget, float a_fDuration)
    {
        float fStart = a_group.Alpha;
        float fElapsed = 0f;
        while (fElapsed < a_fDuration)
        {
            fElapsed += EngineTime.DeltaTime;
            a_group.Alpha = fStart + (Math.Clamp(fElapsed / a_fDuration, 0f, 1f) * (a_fTarget - fStart));
            yield return WaitEndOfFrame.Instance;
        }

        a_group.Alpha = a_fTarget;
    }

    /// <summary>Destroys every child's object and detaches them all, so the parent has no children at once.</summary>
    public static void DestoryAllChildren(this Transform a_parent)
    {
        foreach (Transform child in a_parent)
        {
            SceneObject.Destroy(child.Owner);
        }

        a_parent.DetachChildren();
    }

    public static void ActiveAllChildren(this Transform a_parent, bool a_bActive)
    {
        foreach (Transform child in a_parent)
        {
            child.Owner.SetActive(a_bActive);
        }
    }

    private static void _FitSize(Text a_text, string a_szContent, bool a_bHorizontal)
    {
        a_text.Owner.SetActive(true);
        ContentSizeFitter fitter = a_text.Owner.GetOrAddComponent<ContentSizeFitter>();
        if (a_bHorizontal)
        {
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            fitter.VerticalFit = FitMode.PreferredSize;
        }

        a_text.Value = a_szContent;
        LayoutRebuilder.ForceRebuildLayoutImmediate(a_text.RectTransform);
        if (a_bHorizontal)
        {
            fitter.HorizontalFit = FitMode.Unconstrained;
        }
        else
        {
            fitter.VerticalFit = FitMode.Unconstrained;
        }

        a_text.Value = string.Empty;
    }

    private static ValueTween<float> _TypeIn(Text a_text, string a_szContent, float a_fDuration)
    {
        int nVisible = _VisibleLength(a_szContent, a_text.RichText);
        float fShown = 0f;
        ValueTween<float> tween = Tweens.To(() => fShown, f =>
        {
            fShown = f;
            a_text.Value = _VisiblePrefix(a_szContent, (int)MathF.Round(f * nVisible), a_text.RichText);
        }, 1f, a_fDuration).SetEase(Ease.Linear);
        tween.SetTarget(a_text);
        return tween;
    }

    private static int _VisibleLength(string a_szContent, bool a_bRich) => a_bRich ? RichText.Strip(a_szContent).Length : a_szContent.Length;

    /// <summary>The first visible characters of a text; with rich text every tag is kept, so tags stay whole and closed.</summary>
    private static string _VisiblePrefix(string a_szContent, int a_nVisible, bool a_bRich)
    {
        var sb = new StringBuilder(a_szContent.Length);
        int nShown = 0;
        for (int i = 0; i < a_szContent.Length; i++)
        {
            char c = a_szContent[i];
            if (a_bRich && c == '<')
            {
                int nEnd = a_szContent.IndexOf('>', i + 1);
                if (nEnd > i && _IsTag(a_szContent.AsSpan(i + 1, nEnd - i - 1)))
                {
                    sb.Append(a_szContent, i, nEnd - i + 1);
                    i = nEnd;
                    continue;
                }
            }

            if (nShown < a_nVisible)
            {
                sb.Append(c);
                nShown++;
            }
        }

        return sb.ToString();
    }

    // The tags the text widget understands: color, b, i and size, opening (with a value or not) or closing.
    private static bool _IsTag(ReadOnlySpan<char> a_tag)
    {
        ReadOnlySpan<char> name = a_tag.TrimStart('/');
        int nEq = name.IndexOf('=');
        if (nEq >= 0)
        {
            name = name[..nEq];
        }

        return name is "color" or "b" or "i" or "size";
    }
}
