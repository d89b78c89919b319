using Engine;
using Xunit;

namespace Game.Tests;

public class FirstSceneTests
{
    [Fact]
    public void First_scene_holds_the_app_roots_children()
    {
        using var w = new GameWorld();
        w.Boot();
        var root = SceneObject.FindActive(Content.HomeSceneContent.AppRootName);
        Assert.NotNull(root);
        foreach (var path in new[] { "RecyclePool", "ActiveParent", "UICamera", "UIRoot", "UIRoot/EventSystem" })
            Assert.NotNull(root!.Find(path));
        Assert.NotNull(root!.Find("UICamera")!.GetComponent<Camera>());
        Assert.NotNull(root.Find("UIRoot/EventSystem")!.GetComponent<Engine.UI.EventSystem>());
    }

    [Fact]
    public void Returning_player_sees_the_title_screen_with_fifty_songs_and_a_play_button_that_starts_a_song()
    {
        using var w = StartupWorld.Boot(returning: true);
        Assert.Equal("MainMenu", StartupWorld.ActiveScene);
        var screen = SceneObject.FindObjectOfType<Content.TitleScreen>()!;
        Assert.NotNull(screen);
        var canvas = screen.SceneObject;
        var list = canvas.GetComponentInChildren<Engine.UI.ScrollRect>()!;
        Assert.Equal(50, list.Content!.ChildCount);
        Assert.Contains(w.Backend.TextsDrawn, t => t == "Song 1");
        Assert.DoesNotContain(w.Backend.TextsDrawn, t => t == "Song 50"); // masked away, far below

        var music = AudioManager._AudioSource_BackgroundAudio!;
        Assert.True(music.IsPlaying && music.Loop, "the menu music plays, looped");
        Assert.Equal("bgm", music.Clip!.Name);
        // the first song the build carries and that is free (nothing serves the others here)
        VOZedizuvaz.Instance.currentSongIndex = SounddataManager.Instance.SongLevelDataSortList.FindIndex(r => r.UnlockType == 0 && Resources.Exists("Songs/" + r.File));
        var play = screen.GetComponentInChildren<Engine.UI.Button>()!.RectTransform!;
        var cam = canvas.GetComponent<Engine.UI.Canvas>()!.EventCamera;
        var at = Engine.UI.RectTransformUtility.WorldToScreenPoint(cam, play.TransformPoint(new System.Numerics.Vector3(play.rect.center, 0)));
        w.Backend.Script.MousePosition = at;
        w.Step();
        w.Backend.Script.MouseHeld[0] = true;
        w.Step(frames: 10);
        Assert.True(play.LocalScale.X < 0.95f, "pressed, the button shrinks");
        w.Backend.Script.MouseHeld[0] = false;
        w.Step();
        Assert.Equal(1, screen.PlayClicks);
        Assert.Equal("clickButton", AudioManager._AudioSource_AudioEffectA!.Clip!.Name);
        Assert.True(AudioManager._AudioSource_AudioEffectA.IsPlaying);
        w.Step(frames: StartupWorld.SongLoadFrames);
        Assert.Equal("GameDemo", StartupWorld.ActiveScene);
    }
}
