using Engine.Audio;

namespace Engine.Web;

/// <summary>Makes an audio clip of the body; its type is the one given, else what the data or the URL's extension shows.</summary>
public sealed class DownloadHandlerAudioClip : DownloadHandlerBuffer
{
    readonly string m_Url;
    readonly AudioType m_Type;

    public DownloadHandlerAudioClip(string url, AudioType audioType = AudioType.Unknown)
    {
        m_Url = url ?? "";
        m_Type = audioType;
    }

    /// <summary>The clip, once the request succeeded; null otherwise.</summary>
    public AudioClip? AudioClip { get; private set; }

    public static AudioClip? GetContent(WebRequest request) => (request.DownloadHandler as DownloadHandlerAudioClip)?.AudioClip;

    protected override void CompleteContent()
    {
        if (!BodyIsContent) return;
        var bytes = GetData() ?? Array.Empty<byte>();
        var path = Uri.TryCreate(m_Url, UriKind.Absolute, out var u) ? u.AbsolutePath : m_Url;
        var ext = m_Type switch
        {
            AudioType.Wav => ".wav",
            AudioType.OggVorbis => ".ogg",
            AudioType.Mpeg => ".mp3",
            _ => Path.GetExtension(path),
        };
        var clip = AudioClip.FromEncoded(Uri.UnescapeDataString(Path.GetFileNameWithoutExtension(path)), bytes, ext);
        if (clip.Length > 0) AudioClip = clip;
        else Error = "Cannot decode the audio data";
    }
}
