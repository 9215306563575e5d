namespace HotFixLogic.Battle;

/// <summary>One modifier of a layer of an <see cref="IntNumeric"/>.</summary>
public sealed class IntModifier
{
    public int Value;
}
