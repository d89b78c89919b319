namespace Engine.Bundles;

/// <summary>What an asset of a bundle holds; the manifest stores the name.</summary>
public enum BundleAssetKind
{
    /// <summary>Text or bytes, loaded as a <see cref="TextAsset"/>.</summary>
    TextAsset,
    /// <summary>An encoded sound (MP3, OGG, WAV), loaded as an <see cref="AudioClip"/>.</summary>
    AudioClip,
    /// <summary>A PNG image, loaded as a <see cref="Texture2D"/> or a <see cref="Sprite"/>.</summary>
    Texture2D,
    /// <summary>The UTF-8 path of a template registered with <see cref="Resources"/>, loaded as that template.</summary>
    Template,
}
