namespace Platform.Engine.Layout;

/// <summary>A problem in a layout file: the file, the object's path from the file's root, the field and what is wrong.</summary>
public sealed record LayoutError(string File, string ObjectPath, string Field, string Message)
{
    public override string ToString() => File + ": object '" + ObjectPath + "', field '" + Field + "': " + Message;
}
