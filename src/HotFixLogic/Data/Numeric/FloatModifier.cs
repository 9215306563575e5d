namespace HotFixLogic.Battle;

/// <summary>One modifier of a layer of a <see cref="FloatNumeric"/>.</summary>
public sealed class FloatModifier
{
    public float Value;
}
