using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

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
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ManifestJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public sealed class Manifest
    {
        public int Format { get; set; }
        public List<Entry> Assets { get; set; } = new();
    }

    public sealed class Entry
    {
        public string Name { get; set; } = "";
        // the converter of this one enum, made without reflection (the same text as the options' converter)
        [JsonConverter(typeof(JsonStringEnumConverter<BundleAssetKind>))]
        public BundleAssetKind Kind { get; set; }
        public string Path { get; set; } = "";
    }
}

/// <summary>The manifest's serialisation code, generated at build time (its first read costs no reflection).</summary>
[JsonSerializable(typeof(BundleFormat.Manifest))]
internal sealed partial class ManifestJson : JsonSerializerContext
{
}
