using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace GameMain;

/// <summary>Makes the children of a content node appear (a scale punch each) or vanish (a shrink each) one after another.</summary>
public sealed class CUIToolContentAnimDisplay : Component
{
    public Transform? Content;

    public float m_fInterval = 0.2f;

    /// <summary>Every child shown with its own children hidden.</summary>
    public void Init()
    {
        if (Content == null)
        {
            return;
        }

        Content.ActiveAllChildren(true);
        foreach (Transform child in Content)
        {
            child.ActiveAllChildren(false);
        }
    }

    public void SetInterval(float a_fInterval) => m_fInterval = a_fInterval;

    /// <summary>The interval times the number of children.</summary>
    public float GetInterval() => m_fInterval * (Content?.ChildCount ?? 0);

    /// <summary>Child i shows its children at i × interval / 1.8 s with a scale punch; the callback runs after the last punch.</summary>
    public Sequence StartOpenPlay(Action? a_fnCallback)
    {
        Sequence seq = Tweens.Sequence();
        if (Content != null)
        {
            int i = 0;
            foreach (Transform child in Content)
            {
                float fAt = i * m_fInterval / 1.8f;
                Transform target = child;
                seq.InsertCallback(fAt, () => target.ActiveAllChildren(true));
                seq.Insert(fAt, target.TweenPunchScale(new Vector3(0.2f), m_fInterval, 10, 1f));
                i++;
            }
        }

        if (a_fnCallback != null)
        {
            seq.AppendCallback(a_fnCallback);
        }

        return seq;
    }

    /// <summary>Each child's callback is appended in turn while all shrink from 0.03 s over the interval; the callback follows one interval later.</summary>
    public Sequence StartEndPlay(Action? a_fnCallback)
    {
        Sequence seq = Tweens.Sequence();
        if (Content != null)
        {
            foreach (Transform child in Content)
            {
                Transform target = child;
                seq.AppendCallback(() => target.ActiveAllChildren(true));
                seq.Insert(0.03f, target.TweenScale(Vector3.Zero, m_fInterval));
            }
        }

        seq.AppendInterval(m_fInterval);
        if (a_fnCallback != null)
        {
            seq.AppendCallback(a_fnCallback);
        }

        return seq;
    }
}
