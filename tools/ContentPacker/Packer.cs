using BrenFramework;
using Engine.Bundles;

namespace ContentPacker;

/// <summary>
/// Writes a content-server tree from an input folder:
/// <list type="bullet">
/// <item>"bundles/NAME/..." becomes the packed archive "001/name"; each file is an asset whose path is its path
/// below "bundles/NAME/" and whose name is its file name; "bundles/NAME.deps" lists the archives opened with it.</item>
/// <item>"resources/Songs/*.mp3" and "resources/Notes/*.txt" are copied as loose files (names in lower case).</item>
/// <item>"resources/characters/NAME/" and "resources/Sceness/NAME/" become loose archives of those files.</item>
/// </list>
/// Then the configuration archives ("001/assetbundleconfig", "resources/notesongconfig"), the version file
/// "001/allver-118.ver.txt" and the loose-file list "allSimple.conf.txt" with their hashes, and the resource
/// groups of "groups/NAME/" (<see cref="GroupPacker"/>).
/// </summary>
public static class Packer
{
    public const string PackedConfigName = "assetbundleconfig";
    public const string LooseConfigName = "notesongconfig";

    public sealed record Result(int Archives, int LooseFiles, int PackedAssets, int LooseAssets, int GroupFiles = 0);

    public static uint Crc(string path) => Crc32.GetCrc32(path);

    /// <summary>Packs <paramref name="input"/> into <paramref name="output"/>; the group lists get the version <paramref name="groupVersion"/>.</summary>
    public static Result Pack(string input, string output, int groupVersion = 1)
    {
        if (!Directory.Exists(input)) throw new DirectoryNotFoundException($"no input folder: {input}");
        var versioned = Path.Combine(output, Const.GAME_VERSION);
        var loose = Path.Combine(output, "resources");
        Directory.CreateDirectory(versioned);
        Directory.CreateDirectory(loose);

        var packed = new List<ABBase>();
        int archives = 0;
        foreach (var dir in SubFolders(Path.Combine(input, "bundles")))
        {
            var name = Path.GetFileName(dir).ToLowerInvariant();
            GroupPacker.Check(name, name);
            var deps = ReadDeps(dir + ".deps");
            var assets = new List<AssetBundleWriter.Asset>();
            foreach (var (assetPath, file) in Files(dir))
            {
                var assetName = Path.GetFileName(file);
                assets.Add(new(assetName, AssetBundleWriter.KindOf(assetName), File.ReadAllBytes(file)));
                packed.Add(new ABBase { Path = assetPath, Crc = Crc(assetPath), ABName = name, AssetName = assetName, ABDependce = deps });
            }
            AssetBundleWriter.WriteFile(Path.Combine(versioned, name), assets);
            archives++;
        }
        WriteConfigArchive(Path.Combine(versioned, PackedConfigName), PackedConfigName, packed);

        var looseRecords = new List<ABBase>();
        int looseFiles = 0;
        looseFiles += CopyLoose(input, loose, "Songs", ".mp3", looseRecords);
        looseFiles += CopyLoose(input, loose, "Notes", ".txt", looseRecords);
        looseFiles += PackLoose(input, loose, "characters", looseRecords);
        looseFiles += PackLoose(input, loose, "Sceness", looseRecords);
        WriteConfigArchive(Path.Combine(loose, LooseConfigName), LooseConfigName, looseRecords);

        var ver = new VerInfo { ver = Const.GAME_VERSION, path = versioned };
        ver.GenHash();
        if (!ver.SaveToPath(versioned)) throw new IOException("cannot write the version file");
        var list = new SimpleABInfo { path = loose };
        list.GenHash(output);
        if (!list.SaveToPath(output)) throw new IOException("cannot write the loose-file list");
        int groupFiles = GroupPacker.Pack(input, output, groupVersion);
        return new Result(archives + 1, looseFiles + 1, packed.Count, looseRecords.Count, groupFiles);
    }

    /// <summary>Copies "resources/FOLDER/*EXT" under lower-case names; each is its own archive in the configuration.</summary>
    static int CopyLoose(string input, string loose, string folder, string ext, List<ABBase> records)
    {
        int n = 0;
        foreach (var (_, file) in Files(Path.Combine(input, "resources", folder)))
        {
            if (!file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) continue;
            var stem = Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
            var key = "resources/" + folder + "/" + stem + ext;
            GroupPacker.Check(key, stem);
            var target = Path.Combine(loose, folder, stem + ext);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            records.Add(new ABBase { Path = key, Crc = Crc(key), ABName = key, AssetName = stem + ext });
            n++;
        }
        return n;
    }

    /// <summary>Packs each "resources/FOLDER/NAME/" into the loose archive "resources/FOLDER/name".</summary>
    static int PackLoose(string input, string loose, string folder, List<ABBase> records)
    {
        int n = 0;
        foreach (var dir in SubFolders(Path.Combine(input, "resources", folder)))
        {
            var name = Path.GetFileName(dir).ToLowerInvariant();
            var key = "resources/" + folder + "/" + name;
            GroupPacker.Check(key, name);
            var assets = Files(dir).Select(f =>
            {
                var assetName = Path.GetFileName(f.File);
                return new AssetBundleWriter.Asset(assetName, AssetBundleWriter.KindOf(assetName), File.ReadAllBytes(f.File));
            });
            AssetBundleWriter.WriteFile(Path.Combine(loose, folder, name), assets);
            records.Add(new ABBase { Path = key, Crc = Crc(key), ABName = key, AssetName = name + ".prefab" });
            n++;
        }
        return n;
    }

    static void WriteConfigArchive(string file, string assetName, IReadOnlyList<ABBase> records) =>
        AssetBundleWriter.WriteFile(file, new[] { new AssetBundleWriter.Asset(assetName, BundleAssetKind.TextAsset, BundleConfigWriter.Write(records)) });

    static List<string> ReadDeps(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0).ToList() : new List<string>();

    static IEnumerable<string> SubFolders(string dir) =>
        Directory.Exists(dir) ? Directory.GetDirectories(dir).OrderBy(d => d, StringComparer.Ordinal) : Enumerable.Empty<string>();

    /// <summary>Files below <paramref name="dir"/>, with their paths relative to it ("/" separators), sorted.</summary>
    static IEnumerable<(string Relative, string File)> Files(string dir) =>
        Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
                .Select(f => (Path.GetRelativePath(dir, f).Replace('\\', '/'), f))
            : Enumerable.Empty<(string, string)>();
}
