using Engine;
using Engine.Audio;

namespace Content;

/// <summary>The sound player of a menu or play scene: a background and an effect source and the clip library.</summary>
public static class SceneAudio
{
    static readonly string[] Clips =
    {
        "Sounds/Songs/bgm", "Sounds/SoundUI/clickButton", "Sounds/SoundUI/cancelMenu", "Sounds/SoundUI/click",
        "Sounds/SoundFX/dead", "Sounds/SoundFX/countdown3", "Sounds/SoundFX/countdown2", "Sounds/SoundFX/countdown1",
        "Sounds/SoundFX/countdown0",
    };

    public static AudioManager Build()
    {
        var obj = new SceneObject("AudioManager");
        obj.SetActive(false); // the player reads its sources and clips when it wakes
        for (int i = 0; i < 2; i++) obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var player = obj.AddComponent<AudioManager>();
        var library = new List<AudioClip>();
        foreach (var path in Clips)
        {
            var clip = Resources.Load<AudioClip>(path);
            if (clip != null) library.Add(clip);
            else Log.Warn("scene audio: no clip " + path);
        }
        player.AudioClipArray = library.ToArray();
        obj.SetActive(true);
        return player;
    }
}
