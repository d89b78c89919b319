/*
 * Builds the whole byte stream in memory: Write reserves the ids of all objects that get
 * referenced, then emits records through NrbfWriter level by level, from the root and its list to
 * the records, their dependency lists and the string arrays. References name objects that come
 * later, so those ids must exist before the first record is written. NrbfWriter does not check
 * values against declared members, so the order of the calls here is the format.
 */
using static ContentPacker.NrbfWriter;

namespace ContentPacker;

/// <summary>
/// Writes the bundle configuration as a record stream in the shape a class serialiser gives it: the root
/// "AssetBundleConfig" with its list "ABList" of "ABBase" records (a generic list: "_items", "_size",
/// "_version"), each with "Path", "Crc", "ABName", "AssetName" and the string list "ABDependce"; objects in
/// breadth-first order, later objects of a class by reference to its first description.
/// </summary>
public static class BundleConfigWriter
{
    public const string Library = "TugOfBeat.Content, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string StringList = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    static readonly string RecordList = "System.Collections.Generic.List`1[[ABBase, " + Library + "]]";

    public static byte[] Write(IReadOnlyList<ABBase> records)
    {
        using var ms = new MemoryStream();
        using (var w = new NrbfWriter(ms))
        {
            // With two records the ids are root 1, library 2, list 3, array 4, records 5-6,
            // dependency lists 7-8 and string arrays 9-10; strings take theirs from 11 on as they
            // are written.
            int root = w.NewId(), lib = w.NewId(), list = w.NewId(), items = w.NewId();
            var recordIds = records.Select(_ => w.NewId()).ToArray();
            var depListIds = records.Select(_ => w.NewId()).ToArray();
            var depArrayIds = records.Select(_ => w.NewId()).ToArray();

            w.Header(root);
            w.Library(lib, Library);
            w.ClassWithMembersAndTypes(root, "AssetBundleConfig", new[] { new Member("ABList", BinaryType.SystemClass, ClassName: RecordList) }, lib);
            w.Reference(list);

            w.SystemClassWithMembersAndTypes(list, RecordList, ListMembers(new Member("_items", BinaryType.Class, ClassName: "ABBase[]", LibraryId: lib)));
            w.Reference(items);
            // _size, then _version, in the order ListMembers declares them; both get the count,
            // which is also the exact length of the array below.
            w.Int32(records.Count);
            w.Int32(records.Count);

            w.ClassArray(items, records.Count, "ABBase", lib);
            foreach (var id in recordIds) w.Reference(id);

            var recordMembers = new[]
            {
                new Member("Path", BinaryType.String),
                new Member("Crc", BinaryType.Primitive, PrimitiveType.UInt32),
                new Member("ABName", BinaryType.String),
                new Member("AssetName", BinaryType.String),
                new Member("ABDependce", BinaryType.SystemClass, ClassName: StringList),
            };
            for (int i = 0; i < records.Count; i++)
            {
                var r = records[i];
                // The first record carries the class description and later ones point to its id,
                // so the values below must keep the order of recordMembers.
                if (i == 0) w.ClassWithMembersAndTypes(recordIds[i], "ABBase", recordMembers, lib);
                else w.ClassWithId(recordIds[i], recordIds[0]);
                w.ObjectString(w.NewId(), r.Path);
                w.UInt32(r.Crc);
                w.ObjectString(w.NewId(), r.ABName);
                w.ObjectString(w.NewId(), r.AssetName);
                w.Reference(depListIds[i]);
            }

            for (int i = 0; i < records.Count; i++)
            {
                // The string list is another generic type than RecordList, so its first object
                // needs a description of its own.
                if (i == 0) w.SystemClassWithMembersAndTypes(depListIds[i], StringList, ListMembers(new Member("_items", BinaryType.StringArray)));
                else w.ClassWithId(depListIds[i], depListIds[0]);
                w.Reference(depArrayIds[i]);
                w.Int32(records[i].ABDependce.Count);
                w.Int32(records[i].ABDependce.Count);
            }

            for (int i = 0; i < records.Count; i++)
            {
                var deps = records[i].ABDependce;
                // Written even for a record without dependencies, as length 0, because its list
                // already refers to this id.
                w.StringArray(depArrayIds[i], deps.Count);
                foreach (var d in deps) w.ObjectString(w.NewId(), d);
            }
            w.End();
        }
        return ms.ToArray();
    }

    static Member[] ListMembers(Member items) => new[]
    {
        items,
        new Member("_size", BinaryType.Primitive, PrimitiveType.Int32),
        new Member("_version", BinaryType.Primitive, PrimitiveType.Int32),
    };
}
