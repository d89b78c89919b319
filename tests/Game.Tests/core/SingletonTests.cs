/*
 * Tests the singleton base classes and the level filter of GameLog. Svc and PlayScene count their
 * hooks in static fields, which outlive a single GameWorld, so a test that reads a counter sets it
 * to 0 first. Capture supplies the log assertions with the messages raised through Log.Written.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SingletonTests
{
    public sealed class Svc : MonoSingleton<Svc>
    {
        public static int Inits;
        public override void Init() => Inits++;
    }

    public sealed class PlayScene : MonoInstance<PlayScene>
    {
        public static int Awakes;
        public override void OnAwake() => Awakes++;
    }

    sealed class Plain : Singleton<Plain> { Plain() { } }

    /// <summary>
    /// The returned list is live: the handler goes on adding to it, so call this before the action
    /// whose messages are checked.
    /// </summary>
    static List<string> Capture()
    {
        var lines = new List<string>();
        Log.Written += (_, m) => lines.Add(m);
        return lines;
    }

    [Fact]
    public void Instance_creates_one_named_object_and_inits_once_even_after_destruction()
    {
        using var w = new GameWorld();
        Svc.Inits = 0;
        var log = Capture();
        var a = Svc.Instance;
        Assert.Same(a, Svc.Instance);
        // The reflection name of a nested type puts '+' before its own name, so the last piece
        // drops the outer class. The trailing space is part of the expected name.
        Assert.Equal("Svc(Singleton) ", a.SceneObject.Name.Split('+').Last());
        Assert.Equal("DontDestroyOnLoad", a.SceneObject.Scene!.Name);
        Assert.Equal(1, Svc.Inits);
        Assert.Single(log, l => l.StartsWith("[Singleton] An instance of "));

        SceneObject.DestroyImmediate(a.SceneObject);
        var b = Svc.Instance;
        Assert.NotSame(a, b);
        // The replacement component is a new object, yet Init does not run for it: the count stays
        // at 1.
        Assert.Equal(1, Svc.Inits);
    }

    [Fact]
    public void A_second_component_destroys_itself_with_the_error_log()
    {
        using var w = new GameWorld();
        var log = Capture();
        var first = new SceneObject("one").AddComponent<Svc>();
        var other = new SceneObject("two");
        other.AddComponent<Svc>();
        Assert.Same(first, Svc.Instance);
        Assert.Null(other.GetComponent<Svc>());
        Assert.False(other.IsDestroyed);
        Assert.Contains(log, l => l.StartsWith("Another instance of ") && l.EndsWith(" is already exist! Destroying self..."));
    }

    [Fact]
    public void Scene_instance_registers_per_scene_and_wakes_once_per_process()
    {
        using var w = new GameWorld();
        PlayScene.Awakes = 0;
        SceneManager.Register("PlayA", _ => new SceneObject("p").AddComponent<PlayScene>());
        SceneManager.Register("Other", _ => new SceneObject("o"));
        SceneManager.LoadNow("PlayA");
        Assert.NotNull(PlayScene.Instance);
        SceneManager.LoadNow("Other");
        Assert.Null(PlayScene.Instance);
        SceneManager.LoadNow("PlayA");
        Assert.NotNull(PlayScene.Instance);
        // PlayA is loaded twice and registers an instance both times, but OnAwake runs for the
        // first load only.
        Assert.Equal(1, PlayScene.Awakes);
        Assert.Same(Plain.Instance, Plain.Instance);
    }

    [Theory]
    [InlineData(0, "DIWE")]
    [InlineData(1, "DIWE")]
    [InlineData(3, "WE")]
    [InlineData(4, "E")]
    [InlineData(5, "")]
    public void GameLog_writes_a_level_while_the_threshold_is_at_most_that_level(int threshold, string written)
    {
        var log = Capture();
        var old = GameLog.DebugLevel;
        Log.ToConsole = false;
        GameLog.DebugLevel = (EDebugLevel)threshold;
        GameLog.Debug("d"); GameLog.Info("i"); GameLog.Warn("w{0}", 3); GameLog.Error("e");
        // Restored before the assertion, so a failing case does not leave its threshold to later
        // tests.
        GameLog.DebugLevel = old;
        // Unexpected text becomes "?" plus the line, so a mismatch shows up in the failure
        // message. "[WARN]--w3" also proves that "w{0}" was formatted with 3.
        var got = string.Concat(log.Where(l => l.Contains("]--")).Select(l => l switch
        {
            "[DEBUG]--d" => "D",
            "[INFO]--i" => "I",
            "[WARN]--w3" => "W",
            "[ERROR]--e" => "E",
            _ => "?" + l,
        }));
        Assert.Equal(written, got);
    }
}
