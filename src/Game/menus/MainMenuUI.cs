// Stand-in: completes as on a machine with built-in content only; replaced by the full service.
using System.Collections;
using BrenFramework.Game;
using Engine;

/// <summary>The main menu screen ("MainMenuPanel.prefab"); its music plays while it shows.</summary>
public class MainMenuUI : Window
{
    /// <summary>Plays "bgm" looped; when the menu scene's sound player is not made yet, as soon as it is.</summary>
    public override void OnShow(object? p1, object? p2, object? p3)
    {
        if (SceneAudioReady()) AudioManager.PlayBackground("bgm", true);
        else ControlHelper.Attach(m_GameObject)?.DoCoroutine(PlayWhenSceneAudioReady());
    }

    static bool SceneAudioReady() => AudioManager._AudioSource_BackgroundAudio is { IsDestroyed: false };

    static IEnumerator PlayWhenSceneAudioReady()
    {
        yield return new WaitUntil(SceneAudioReady);
        AudioManager.PlayBackground("bgm", true);
    }
}
