namespace Engine.Web;

/// <summary>Makes a texture of a PNG body.</summary>
public sealed class DownloadHandlerTexture : DownloadHandlerBuffer
{
    /// <summary>The texture, once the request succeeded; null otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    public static Texture2D? GetContent(WebRequest request) => (request.DownloadHandler as DownloadHandlerTexture)?.Texture;

    protected override void CompleteContent()
    {
        if (!BodyIsContent) return;
        Texture = Texture2D.FromPng("", GetData() ?? Array.Empty<byte>());
        if (Texture == null) Error = "Cannot decode the image (PNG expected)";
    }
}
