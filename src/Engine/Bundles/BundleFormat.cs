using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Bundles;

/// <summary>
/// The packed asset archive: a zip holding "manifest.json" (format 1: each asset's name, kind and zip entry)
/// and one entry per asset under "assets/".
/// </summary>
internal static class BundleFormat
{
    public const string ManifestEntry = "manifest.json";
    public const int Version = 1;
    /// <summary>Largest manifest read.</summary>
    public const long MaxManifestBytes = 1 << 20;
    /// <summary>Largest single asset read.</summary>
    public const long MaxAssetBytes = 512L << 20;

    public static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new JsonStringEnumConverter() },
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public sealed class Manifest
    {
        public int Format { get; set; }
        public List<Entry> Assets { get; set; } = new();
    }

    public sealed class Entry
    {
        public string Name { get; set; } = "";
        public BundleAssetKind Kind { get; set; }
        public string Path { get; set; } = "";
    }
}
