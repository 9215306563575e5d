using System.ComponentModel;
using Google.Protobuf;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// Encodes and decodes protocol records. Arguments typed <see cref="object"/> must be records
/// (a cast error otherwise). Bytes that do not parse are logged and give null.
/// </summary>
public static class CProtobufTool
{
    public static byte[] ToBytes(object a_message) => ((IMessage)a_message).ToByteArray();

    /// <summary>Writes the encoding at the stream's position.</summary>
    public static void Serialize(object a_message, MemoryStream a_stream) => ((IMessage)a_message).WriteTo(a_stream);

    /// <summary>A new record of the type, merged from count bytes from index; null when they do not parse.</summary>
    public static object? Deserialize(Type a_type, byte[] a_arrBytes, int a_nIndex, int a_nCount) =>
        Deserialize(_Create(a_type), a_arrBytes, a_nIndex, a_nCount);

    /// <summary>The given record, merged from count bytes from index; null when they do not parse.</summary>
    public static object? Deserialize(object a_obj, byte[] a_arrBytes, int a_nIndex, int a_nCount)
    {
        IMessage message = (IMessage)a_obj;
        return _Merge(message, () => message.MergeFrom(a_arrBytes, a_nIndex, a_nCount));
    }

    /// <summary>A new record of the type, merged from the stream's position to its end; null when it does not parse.</summary>
    public static object? Deserialize(Type a_type, MemoryStream a_stream) => Deserialize(_Create(a_type), a_stream);

    /// <summary>The given record, merged from the stream's position to its end; null when it does not parse.</summary>
    public static object? Deserialize(object a_obj, MemoryStream a_stream)
    {
        IMessage message = (IMessage)a_obj;
        return _Merge(message, () => message.MergeFrom(a_stream));
    }

    private static object _Create(Type a_type) =>
        Activator.CreateInstance(a_type) ?? throw new InvalidCastException(a_type.FullName);

    private static IMessage? _Merge(IMessage a_message, Action a_fnMerge)
    {
        try
        {
            a_fnMerge();
        }
        catch (InvalidProtocolBufferException e)
        {
            GameLog.Warning("Protobuf parse of {0} failed: {1}", a_message.GetType().Name, e.Message);
            return null;
        }

        (a_message as ISupportInitialize)?.EndInit();
        return a_message;
    }
}
