namespace Engine.Audio;

/// <summary>Encoding of audio data; Unknown lets the data (or the file name) tell.</summary>
public enum AudioType
{
    Unknown,
    Wav,
    OggVorbis,
    Mpeg,
}
