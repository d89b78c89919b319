using Engine;

namespace BrenFramework.Game;

/// <summary>A clip looked up by name at run time; an emptied clip is loaded again by its name.</summary>
public sealed class AudioClipInfo
{
    public string Name = "";
    AudioClip? m_Clip;

    public AudioClipInfo(string name, AudioClip? clip)
    {
        Name = name;
        m_Clip = clip;
    }

    public AudioClip? Clip => m_Clip ??= SoundAssetManager.Instance.Load(Name);
}
