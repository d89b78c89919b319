using System.IO.Compression;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>Writes packed asset archives in the format <see cref="AssetBundle"/> opens (the content build's side).</summary>
public static class AssetBundleWriter
{
    public readonly record struct Asset(string Name, BundleAssetKind Kind, byte[] Bytes);

    /// <summary>The kind of an asset by its file name: sounds, PNG images, ".prefab" templates, else text.</summary>
    public static BundleAssetKind KindOf(string fileName) => System.IO.Path.GetExtension(fileName).ToLowerInvariant() switch
    {
        ".mp3" or ".ogg" or ".wav" => BundleAssetKind.AudioClip,
        ".png" => BundleAssetKind.Texture2D,
        ".prefab" => BundleAssetKind.Template,
        _ => BundleAssetKind.TextAsset,
    };

    /// <summary>The archive's bytes; asset names must be unique, letter case ignored.</summary>
    public static byte[] Build(IEnumerable<Asset> assets)
    {
        var manifest = new BundleFormat.Manifest { Format = BundleFormat.Version };
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var a in assets)
            {
                if (string.IsNullOrEmpty(a.Name) || !seen.Add(a.Name)) throw new ArgumentException($"asset name missing or repeated: '{a.Name}'");
                var entry = "assets/" + manifest.Assets.Count;
                manifest.Assets.Add(new BundleFormat.Entry { Name = a.Name, Kind = a.Kind, Path = entry });
                using var s = zip.CreateEntry(entry, CompressionLevel.Optimal).Open();
                s.Write(a.Bytes);
            }
            using var m = zip.CreateEntry(BundleFormat.ManifestEntry, CompressionLevel.Optimal).Open();
            JsonSerializer.Serialize(m, manifest, BundleFormat.Json);
        }
        return ms.ToArray();
    }

    public static void WriteFile(string path, IEnumerable<Asset> assets)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Build(assets));
    }
}
