using System.Text;

namespace ContentPacker;

/// <summary>
/// Writes MS-NRBF records byte by byte: the header, libraries, classes with member types, class references by
/// metadata id, strings, member references, nulls, single-dimension arrays and the end record. Lengths of
/// strings are 7-bit encoded, numbers little-endian.
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    public enum BinaryType : byte { Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7 }

    public enum PrimitiveType : byte { Boolean = 1, Byte = 2, Int32 = 8, Int64 = 9, UInt32 = 15, String = 18 }

    /// <summary>A member of a class record: its name, its type and the type's extra information
    /// (a <see cref="PrimitiveType"/>, a system class name, or a class name with its library id).</summary>
    public readonly record struct Member(string Name, BinaryType Type, PrimitiveType Primitive = 0, string? ClassName = null, int LibraryId = 0);

    readonly BinaryWriter m_W;
    int m_NextId = 1;

    public NrbfWriter(Stream output) { m_W = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true); }

    /// <summary>A fresh object or library id (1, 2, ...).</summary>
    public int NewId() => m_NextId++;

    public void Header(int rootId)
    {
        m_W.Write((byte)0);
        m_W.Write(rootId);
        m_W.Write(-1);
        m_W.Write(1);
        m_W.Write(0);
    }

    public void Library(int id, string name)
    {
        m_W.Write((byte)12);
        m_W.Write(id);
        m_W.Write(name);
    }

    /// <summary>Record 5: a class of a library, with its members' names and types; its member values follow.</summary>
    public void ClassWithMembersAndTypes(int id, string name, IReadOnlyList<Member> members, int libraryId)
    {
        m_W.Write((byte)5);
        ClassAndTypes(id, name, members);
        m_W.Write(libraryId);
    }

    /// <summary>Record 4: a class of the system library; its member values follow.</summary>
    public void SystemClassWithMembersAndTypes(int id, string name, IReadOnlyList<Member> members)
    {
        m_W.Write((byte)4);
        ClassAndTypes(id, name, members);
    }

    /// <summary>Record 1: another object of a class already described by <paramref name="metadataId"/>; its member values follow.</summary>
    public void ClassWithId(int id, int metadataId)
    {
        m_W.Write((byte)1);
        m_W.Write(id);
        m_W.Write(metadataId);
    }

    /// <summary>Record 6: a string object.</summary>
    public void ObjectString(int id, string value)
    {
        m_W.Write((byte)6);
        m_W.Write(id);
        m_W.Write(value);
    }

    /// <summary>Record 9: a reference to the object <paramref name="id"/>, written before or after it.</summary>
    public void Reference(int id)
    {
        m_W.Write((byte)9);
        m_W.Write(id);
    }

    public void Null() => m_W.Write((byte)10);

    /// <summary>Record 7: a single-dimension array of a library's class; its elements follow.</summary>
    public void ClassArray(int id, int length, string elementClass, int libraryId)
    {
        m_W.Write((byte)7);
        m_W.Write(id);
        m_W.Write((byte)0); // single
        m_W.Write(1); // rank
        m_W.Write(length);
        m_W.Write((byte)BinaryType.Class);
        m_W.Write(elementClass);
        m_W.Write(libraryId);
    }

    /// <summary>Record 17: a single-dimension string array; its elements follow.</summary>
    public void StringArray(int id, int length)
    {
        m_W.Write((byte)17);
        m_W.Write(id);
        m_W.Write(length);
    }

    public void Int32(int value) => m_W.Write(value);

    public void UInt32(uint value) => m_W.Write(value);

    public void End()
    {
        m_W.Write((byte)11);
        m_W.Flush();
    }

    void ClassAndTypes(int id, string name, IReadOnlyList<Member> members)
    {
        m_W.Write(id);
        m_W.Write(name);
        m_W.Write(members.Count);
        foreach (var m in members) m_W.Write(m.Name);
        foreach (var m in members) m_W.Write((byte)m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case BinaryType.Primitive or BinaryType.PrimitiveArray:
                    m_W.Write((byte)m.Primitive);
                    break;
                case BinaryType.SystemClass:
                    m_W.Write(m.ClassName ?? "");
                    break;
                case BinaryType.Class:
                    m_W.Write(m.ClassName ?? "");
                    m_W.Write(m.LibraryId);
                    break;
            }
        }
    }

    public void Dispose() => m_W.Dispose();
}
