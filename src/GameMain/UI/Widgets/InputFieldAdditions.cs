/*
 * Shifts the caret of an input field once by (rightFix, upFix) and passes each selection on to
 * listeners. OnSelect raises the event first and then starts FixCaret, which looks among the
 * direct children for one named after the owner plus the caret suffix, trying again every frame
 * until it appears. alreadyFixed is shared by overlapping routines, so the offset is added a
 * single time.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Moves an input field's caret by a fixed offset the first time the field is selected, and forwards every selection.</summary>
public sealed class InputFieldAdditions : Component, ISelectHandler
{
    public const string mc_szCaretSuffix = " Input Caret";

    public bool alreadyFixed;

    public float upFix { get; set; } = -9f;

    public float rightFix { get; set; }

    public OnSelectEvent onSelectEvent { get; } = new();

    public void OnSelect(PointerEventData? eventData)
    {
        onSelectEvent.Invoke(eventData);
        StartRoutine(FixCaret());
    }

    public IEnumerator FixCaret()
    {
        if (alreadyFixed)
        {
            GameLog.Debug("fixed");
            yield break;
        }

        string caretName = Owner.Name + mc_szCaretSuffix;
        Transform? caret;
        while (true)
        {
            caret = _FindChild(caretName);
            GameLog.Debug("getting transform");
            if (caret != null)
            {
                break;
            }

            yield return null;
        }

        // A routine started by an earlier selection may have moved it while this one waited.
        if (alreadyFixed)
        {
            yield break;
        }

        GameLog.Debug("Fixing input field caret: " + caretName);
        if (caret is RectTransform rect)
        {
            rect.AnchoredPosition += new Vector2(rightFix, upFix);
        }
        else
        {
            caret.LocalPosition += new Vector3(rightFix, upFix, 0f);
        }

        // Set only after the move, so a selection made while the caret is still missing starts its
        // own wait instead of giving up.
        alreadyFixed = true;
    }

    private Transform? _FindChild(string a_szName)
    {
        foreach (Transform child in Transform)
        {
            // A child on its way out is skipped, or the one-time offset would be spent on it.
            if (child.Owner.Name == a_szName && !child.Owner.IsDestroying)
            {
                return child;
            }
        }

        return null;
    }
}
