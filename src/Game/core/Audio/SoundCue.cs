using Engine;

namespace BrenFramework.Game;

/// <summary>A named sound with variants; one is picked at random when it plays.</summary>
[Serializable]
public sealed class SoundCue
{
    public string Name = "";
    public AudioClip?[] Sounds = new AudioClip?[1];
}
