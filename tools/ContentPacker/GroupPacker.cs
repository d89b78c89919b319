using System.Globalization;
using System.Text;
using BrenFramework;
using Engine.Bundles;

namespace ContentPacker;

/// <summary>
/// Writes the resource groups of a content-server tree. Every folder "groups/NAME/" of the input becomes the
/// group NAME under "android/NAME/": its files are copied as they are, except that a sound directly under
/// "sounds/" becomes the one-clip archive listed as "sounds/STEM" and stored in lower case (the game asks for
/// a path without an extension in lower case).
/// Then each group's list "android/config/NAME.ver.txt" (name "|" hash "@" size per file) and the all-version
/// list "android/config/allver-118.ver.txt" naming the groups with their lists' hashes.
/// </summary>
public static class GroupPacker
{
    /// <summary>The folder the game's server pattern puts before every group path.</summary>
    public const string Platform = "android";
    const string SoundFolder = "sounds/";

    /// <summary>Packs the groups with the list version <paramref name="version"/>; the number of group files written.</summary>
    public static int Pack(string input, string output, int version)
    {
        var root = Path.Combine(output, Platform);
        var config = Path.Combine(root, Const.RES_BASE);
        var all = new StringBuilder("Ver:").Append(Int(version)).Append('\n');
        int written = 0;
        var folders = Directory.Exists(Path.Combine(input, "groups"))
            ? Directory.GetDirectories(Path.Combine(input, "groups")).OrderBy(d => d, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var dir in folders)
        {
            var group = Path.GetFileName(dir);
            Check(group + ".ver.txt", group);
            var lines = new List<string>();
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = Path.GetRelativePath(dir, file).Replace('\\', '/');
                var bytes = File.ReadAllBytes(file);
                var stored = group + "/" + name;
                if (IsSound(name))
                {
                    name = SoundFolder + Path.GetFileNameWithoutExtension(name);
                    bytes = AssetBundleWriter.Build(new[] { new AssetBundleWriter.Asset(Path.GetFileName(file), BundleAssetKind.AudioClip, bytes) });
                    stored = (group + "/" + name).ToLowerInvariant();
                }
                Check(group + "/" + name, name);
                var target = Path.Combine(root, stored);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, bytes);
                lines.Add(name + "|" + ContentHash.OfBytes(bytes) + "@" + Int(bytes.Length));
                written++;
            }
            var list = new StringBuilder("Ver:").Append(Int(version)).Append("|FileCount:").Append(Int(lines.Count)).Append('\n');
            foreach (var line in lines) list.Append(line).Append('\n');
            var listBytes = new UTF8Encoding(false).GetBytes(list.ToString());
            Directory.CreateDirectory(config);
            File.WriteAllBytes(Path.Combine(config, group + ".ver.txt"), listBytes);
            all.Append(group).Append("||").Append(ContentHash.OfBytes(listBytes)).Append('|').Append(Int(lines.Count)).Append('\n');
        }
        Directory.CreateDirectory(config);
        File.WriteAllBytes(Path.Combine(config, Const.FILE_VERSION), new UTF8Encoding(false).GetBytes(all.ToString()));
        return written;
    }

    static bool IsSound(string name) =>
        name.StartsWith(SoundFolder, StringComparison.Ordinal) && name.IndexOf('/', SoundFolder.Length) < 0
        && AssetBundleWriter.KindOf(name) == BundleAssetKind.AudioClip;

    /// <summary>A name the game would refuse, or one that would break a list line, stops the packing.</summary>
    internal static void Check(string path, string name)
    {
        if (!CachePath.IsSafeName(path) || name.IndexOfAny(new[] { '|', '@', '\n', '\r' }) >= 0)
            throw new ArgumentException($"a group or file name the game cannot use: '{name}'");
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
