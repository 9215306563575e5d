/*
 * Supplies the other tests with record types and filled sample records, using protobuf descriptors
 * instead of naming each record. Files is the root: AllRecords flattens it, theories receive the
 * names, and Find turns a name back into its descriptor. Full and _Value call each other to fill
 * sub-records until the depth runs out.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using NetProtocol;

namespace Define.Tests.NetProtocol;

/// <summary>Every record type of the schema, and records with every field set to a non-default value.</summary>
internal static class RecordFactory
{
    public static readonly FileDescriptor[] Files =
    [
        ClientServerReflection.Descriptor,
        ErrorCodeReflection.Descriptor,
        ModuleCoreReflection.Descriptor,
        ModuleMailReflection.Descriptor,
        ModuleRoleReflection.Descriptor,
    ];

    /// <summary>
    /// Takes top-level messages only, so the entry types generated for map fields stay out.
    /// </summary>
    public static IEnumerable<MessageDescriptor> AllRecords => Files.SelectMany(f => f.MessageTypes);

    public static TheoryData<string> AllRecordNames()
    {
        var data = new TheoryData<string>();
        foreach (MessageDescriptor descriptor in AllRecords)
        {
            data.Add(descriptor.Name);
        }

        return data;
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so simple names must be unique across the
    /// files.
    /// </summary>
    public static MessageDescriptor Find(string a_szName) => AllRecords.Single(d => d.Name == a_szName);

    public static IMessage New(MessageDescriptor a_descriptor) => (IMessage)Activator.CreateInstance(a_descriptor.ClrType)!;

    /// <summary>A record with every field set; sub-records are filled down to the given depth.</summary>
    public static IMessage Full(MessageDescriptor a_descriptor, int a_nDepth = 3)
    {
        IMessage message = New(a_descriptor);
        int nSeed = 1;
        foreach (FieldDescriptor field in a_descriptor.Fields.InFieldNumberOrder())
        {
            // Raised before use, so the first field gets seed 2 and no field gets 0.
            nSeed++;
            // Map fields also report IsRepeated, so this test has to come first.
            if (field.IsMap)
            {
                var map = (IDictionary)field.Accessor.GetValue(message);
                FieldDescriptor valueField = field.MessageType.FindFieldByNumber(2);
                // The int keys suit only maps with int32 keys. Field 2 of a map entry is its
                // value.
                map.Add(3, _Value(valueField, 1, a_nDepth));
                map.Add(14, _Value(valueField, 2, a_nDepth));
            }
            else if (field.IsRepeated)
            {
                var list = (IList)field.Accessor.GetValue(message);
                list.Add(_Value(field, nSeed, a_nDepth));
                list.Add(_Value(field, -nSeed, a_nDepth));
            }
            else
            {
                field.Accessor.SetValue(message, _Value(field, nSeed, a_nDepth));
            }
        }

        return message;
    }

    /// <summary>True when the field holds a non-default value (present sub-record, non-empty list or map).</summary>
    public static bool IsSet(IMessage a_message, FieldDescriptor a_field)
    {
        object? value = a_field.Accessor.GetValue(a_message);
        return value switch
        {
            null => false,
            ICollection collection => collection.Count > 0,
            int n => n != 0,
            long l => l != 0,
            bool b => b,
            string sz => sz.Length > 0,
            _ => true,
        };
    }

    /// <summary>
    /// Seed 2 gives the int32 -2000, seed 3 gives 210003 and seed -3 gives -210003; int64 values
    /// need more than 32 bits. At depth 0 a sub-record is created empty, which ends the recursion.
    /// An unlisted type throws, so a new kind of field cannot go untested unnoticed.
    /// </summary>
    private static object _Value(FieldDescriptor a_field, int a_nSeed, int a_nDepth) => a_field.FieldType switch
    {
        FieldType.Int32 => a_nSeed % 2 == 0 ? -a_nSeed * 1000 : a_nSeed * 70001,
        FieldType.Int64 => (a_nSeed < 0 ? -1L : 1L) * ((1L << 40) + a_nSeed),
        FieldType.Bool => true,
        FieldType.String => "text" + a_nSeed + " ✓",
        FieldType.Message => a_nDepth > 0 ? Full(a_field.MessageType, a_nDepth - 1) : New(a_field.MessageType),
        _ => throw new NotSupportedException(a_field.FullName + " has type " + a_field.FieldType),
    };
}
