namespace Platform.Framework;

/// <summary>An object kept in the <see cref="ReferencePool"/>; <see cref="Clear"/> runs when it goes back.</summary>
public interface IReference
{
    void Clear();
}
