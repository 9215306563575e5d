namespace HotFixLogic;

/// <summary>What shared display code reads of an avatar photo or frame.</summary>
public interface ISelector
{
    int GetQuality();

    string GetName();
}
