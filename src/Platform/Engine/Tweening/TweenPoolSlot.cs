namespace Platform.Engine.Tweening;

/// <summary>Numbers the kinds of pooled tweens, so a runner keeps their pools in an array.</summary>
internal static class TweenPoolSlot
{
    private static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

/// <summary>The pool slot of one kind of tween.</summary>
internal static class TweenPoolSlot<TTween>
    where TTween : Tween
{
    internal static readonly int Index = TweenPoolSlot.Next();
}
