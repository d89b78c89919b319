using System.Formats.Nrbf;

/// <summary>
/// Reads the bundle configuration from its MS-NRBF record stream with the safe record decoder: no type is
/// loaded or created from the stream; the records are walked by member name (or, failing that, by position),
/// whatever class and library names the content build gave them. The list may be a generic list record
/// ("_items", "_size") or a plain array.
/// </summary>
public static class AssetBundleConfigReader
{
    /// <summary>
    /// Decodes <paramref name="bytes"/> ahead of <see cref="Read"/> (on any thread, before the read): a later read of
    /// the same bytes takes the result. Nothing is logged here; a read of bytes that do not decode logs as before.
    /// </summary>
    public static void Prepare(byte[] bytes)
    {
        var config = Decode(bytes, log: false);
        Interlocked.Exchange(ref s_Ahead, config == null ? null : new Ahead(bytes, config));
    }

    // a configuration decoded ahead and the bytes it came from: handed out once, to the read of the same bytes
    sealed record Ahead(byte[] Bytes, AssetBundleConfig Config);
    static Ahead? s_Ahead;

    /// <summary>The configuration in <paramref name="bytes"/>, or null (logged) when they are not one.</summary>
    public static AssetBundleConfig? Read(byte[] bytes)
    {
        if (bytes != null && Interlocked.Exchange(ref s_Ahead, null) is { } ahead && ahead.Bytes.AsSpan().SequenceEqual(bytes))
            return ahead.Config;
        return Decode(bytes, log: true);
    }

    static AssetBundleConfig? Decode(byte[]? bytes, bool log)
    {
        try
        {
            using var stream = new MemoryStream(bytes ?? Array.Empty<byte>(), writable: false);
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                if (log) GameLog.Error("AssetBundleConfig is not a record stream");
                return null;
            }
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is not ClassRecord root)
            {
                if (log) GameLog.Error("AssetBundleConfig: the root record is not a class record");
                return null;
            }
            var config = new AssetBundleConfig();
            foreach (var item in Items(Member(root, "ABList", 0) is { } list ? root.GetSerializationRecord(list) : null))
            {
                if (item is not ClassRecord r) continue;
                config.ABList.Add(new ABBase
                {
                    Path = Text(r, "Path", 0),
                    Crc = UInt(r, Member(r, "Crc", 1)),
                    ABName = Text(r, "ABName", 2),
                    AssetName = Text(r, "AssetName", 3),
                    ABDependce = Member(r, "ABDependce", 4) is { } deps
                        ? Items(r.GetSerializationRecord(deps)).OfType<string>().ToList()
                        : new List<string>(),
                });
            }
            return config;
        }
        catch (Exception e)
        {
            if (log) GameLog.Error("AssetBundleConfig cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The member's name: as given, as an auto-property's backing field, or the one at <paramref name="index"/>.</summary>
    static string? Member(ClassRecord r, string name, int index)
    {
        if (r.HasMember(name)) return name;
        var backing = "<" + name + ">k__BackingField";
        if (r.HasMember(backing)) return backing;
        return r.MemberNames.ElementAtOrDefault(index);
    }

    static string Text(ClassRecord r, string name, int index) => Member(r, name, index) is { } m ? r.GetString(m) ?? "" : "";

    static uint UInt(ClassRecord r, string? member) => member == null ? 0 : r.GetRawValue(member) switch
    {
        uint u => u,
        int i => unchecked((uint)i),
        long l => unchecked((uint)l),
        ulong ul => unchecked((uint)ul),
        _ => 0,
    };

    /// <summary>The elements of a list record or an array record: class records and strings; nulls and what lies past the list's size dropped.</summary>
    static IEnumerable<object> Items(SerializationRecord? record)
    {
        int size = int.MaxValue;
        if (record is ClassRecord list && list.HasMember("_items"))
        {
            if (list.HasMember("_size")) size = Math.Max(0, list.GetInt32("_size"));
            record = list.GetArrayRecord("_items");
        }
        object?[] elements = record switch
        {
            SZArrayRecord<SerializationRecord> records => records.GetArray(allowNulls: true),
            SZArrayRecord<string> strings => strings.GetArray(allowNulls: true),
            SZArrayRecord<object> objects => objects.GetArray(allowNulls: true),
            _ => Array.Empty<object?>(),
        };
        for (int i = 0; i < elements.Length && i < size; i++)
        {
            switch (elements[i])
            {
                case PrimitiveTypeRecord<string> s: yield return s.Value; break;
                case { } e: yield return e; break;
            }
        }
    }
}
