using System.Formats.Nrbf;
using System.Reflection;

namespace Marrowlane.Game.Tests;

/// <summary>
/// Reads what the decoder saw in a stream: numeric object ids, member type information, the class a class-with-id
/// record borrows its members from. The decoder keeps these internal, so they are read by reflection; a failure
/// here means the decoder package changed, not the save file.
/// </summary>
internal static class RawNrbf
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SerializationRecord Decode(byte[] bytes, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records) =>
        NrbfDecoder.Decode(new MemoryStream(bytes), out records);

    public static int Id(SerializationRecord r) => Id(r.Id);

    public static int Id(SerializationRecordId id) =>
        (int)(typeof(SerializationRecordId).GetField("_id", Any) ?? throw Changed("SerializationRecordId._id")).GetValue(id)!;

    /// <summary>Binary type byte and additional type information of each member: a primitive-type byte, a class name, or null.</summary>
    public static List<(byte Type, object? Info)> MemberTypes(ClassRecord c) => Infos(Get(c, typeof(ClassRecord), "MemberTypeInfo"));

    /// <summary>The element type of a binary array of records.</summary>
    public static (byte Type, object? Info) ElementType(ArrayRecord a) => Infos(Get(a, a.GetType(), "MemberTypeInfo"))[0];

    /// <summary>The array kind byte of a binary array (0 = single-dimensional).</summary>
    public static byte ArrayKind(ArrayRecord a) => Convert.ToByte(Get(a, typeof(ArrayRecord), "ArrayType"));

    /// <summary>For a class-with-id record, the record whose member list it shares; null for a record with its own.</summary>
    public static ClassRecord? MetadataClass(ClassRecord c) =>
        c.RecordType == SerializationRecordType.ClassWithId ? (ClassRecord)Get(c, c.GetType(), "MetadataClass") : null;

    /// <summary>A library's name: kept raw when it is not an assembly name, else parsed as one.</summary>
    public static string LibraryName(SerializationRecord library)
    {
        var t = library.GetType();
        if (t.GetProperty("RawLibraryName", Any)?.GetValue(library) is string raw) return raw;
        return ((System.Reflection.Metadata.AssemblyNameInfo)Get(library, t, "LibraryName")).FullName;
    }

    private static List<(byte, object?)> Infos(object memberTypeInfo)
    {
        var infos = (System.Collections.IEnumerable)Get(memberTypeInfo, memberTypeInfo.GetType(), "Infos");
        var result = new List<(byte, object?)>();
        foreach (var item in infos)
        {
            var t = item.GetType();
            var type = Convert.ToByte(t.GetField("Item1")!.GetValue(item)!);
            var info = t.GetField("Item2")!.GetValue(item);
            if (info is Enum) info = Convert.ToByte(info);
            else if (info != null && info.GetType().Name == "ClassTypeInfo")
                info = ((System.Reflection.Metadata.TypeName)Get(info, info.GetType(), "TypeName")).FullName;
            result.Add((type, info));
        }
        return result;
    }

    private static object Get(object target, Type type, string property) =>
        (type.GetProperty(property, Any) ?? throw Changed($"{type.Name}.{property}")).GetValue(target) ?? throw Changed($"{type.Name}.{property} (null)");

    private static InvalidOperationException Changed(string what) =>
        new($"The System.Formats.Nrbf package no longer has {what}; update RawNrbf for the new version.");
}
