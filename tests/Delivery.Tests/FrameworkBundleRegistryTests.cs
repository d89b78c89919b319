/*
 * Tests how the framework's registry loads bundles, hands out their assets and unloads them again.
 * World builds an offline GroupWorld whose main group embeds two small bundles, and it must exist
 * before the registry is used. The registry is static: a path is listed in Loading while on its
 * way and in Loaded afterwards, while Dependencies and DontUnload steer what an unload may do.
 * Tests read and even write these tables directly, and rely on them starting without leftovers.
 */
using System.Text;
using Engine;
using Engine.Bundles;
using Xunit;
using Registry = BrenFramework.Game.ResourceManager;

namespace Delivery.Tests;

/// <summary>The framework's bundle registry over the main resource group.</summary>
public class FrameworkBundleRegistryTests
{
    /// <summary>
    /// Paths are written in lower case because the registry files them that way, whatever case the
    /// caller used.
    /// </summary>
    const string Ui = "bundles/ui.ab", Fx = "bundles/fx.ab";

    /// <summary>
    /// Each asset's text is its own name, so a loaded asset shows which one it is.
    /// </summary>
    static byte[] Bundle(params string[] names) =>
        AssetBundleWriter.Build(names.Select(n => new AssetBundleWriter.Asset(n, BundleAssetKind.TextAsset, Encoding.UTF8.GetBytes(n))));

    static GroupWorld World()
    {
        var w = new GroupWorld(serve: false);
        w.EmbedFiles(1, (GroupWorld.Main, new[] { (Ui, Bundle("icon.txt")), (Fx, Bundle("spark.txt")) }), (GroupWorld.Res, Array.Empty<(string, byte[])>()));
        w.Init(false);
        return w;
    }

    /// <summary>Asks for a bundle and pumps until an answer with a bundle came (or time ran out).</summary>
    static AssetBundle? Load(GroupWorld w, string path, bool dontUnload = false)
    {
        AssetBundle? got = null;
        // A null answer is skipped and the wait goes on, since a null may come before the bundle
        // does; the first bundle is kept.
        Registry.LoadAssetBundle(path, ab => got ??= ab, dontUnload);
        w.PumpUntil(() => got != null, 5);
        return got;
    }

    [Fact]
    public void One_load_at_a_time_per_path_whatever_its_case_then_the_registered_bundle_comes_at_once()
    {
        using var w = World();
        var answers = new List<AssetBundle?>();
        Registry.LoadAssetBundleAsync("Bundles/UI.ab", answers.Add, null);
        var second = new List<AssetBundle?>();
        Registry.LoadAssetBundleAsync("BUNDLES/ui.AB", second.Add, null);
        Assert.Equal(new AssetBundle?[] { null }, second); // on its way: refused at once, not queued
        Assert.Contains(Ui, Registry.Loading);

        // Waits for a real bundle and not just for any answer, for the same reason as in Load.
        Assert.True(w.PumpUntil(() => answers.Any(a => a != null), 5));
        Assert.Empty(Registry.Loading);
        var bundle = answers.Last(a => a != null);
        Assert.Same(bundle, Registry.Loaded[Ui]);

        AssetBundle? now = null;
        Registry.LoadAssetBundleAsync("bundles/Ui.ab", ab => now = ab, null);
        Assert.Same(bundle, now); // before returning

        Assert.Equal("icon.txt", Registry.LoadAsset<TextAsset>("BUNDLES/UI.AB", "icon.txt")?.Text);
        Assert.Null(Registry.LoadAsset<AudioClip>(Ui, "icon.txt")); // another type
        object? viaAsync = null;
        Registry.LoadAssetAsync(Ui, "icon.txt", typeof(TextAsset), a => viaAsync = a);
        // No frame was pumped since the request, so for a registered bundle the asynchronous call
        // also answers before it returns.
        Assert.IsType<TextAsset>(viaAsync);
    }

    [Fact]
    public void Unregistered_paths_give_nothing_with_error_lines_and_a_path_the_group_lacks_can_be_asked_again()
    {
        using var w = World();
        using var log = new LogCapture();
        Assert.Null(Registry.LoadAsset<TextAsset>("Bundles/None.ab", "x"));
        Assert.Contains(log.Lines, l => l.Contains("Fail to load bundle, bundles/none.ab"));
        // The error line joins the lower-cased path and the asset name with a dash.
        Assert.Contains(log.Lines, l => l.Contains("Fail to load asset from resouse manager, bundles/none.ab-x"));

        var answers = new List<AssetBundle?>();
        Registry.LoadAssetBundle("bundles/none.ab", answers.Add);
        w.PumpUntil(() => answers.Count > 0, 2);
        Assert.Equal(new AssetBundle?[] { null }, answers);
        // Had the failed path stayed in Loading, later requests for it would be refused as already
        // on their way.
        Assert.Empty(Registry.Loading);
        Registry.UnloadAssetBundle("bundles/none.ab", true); // nothing to do
        Assert.Empty(Registry.Loaded);
    }

    [Fact]
    public void A_bundle_counts_as_loaded_only_with_the_bundles_it_needs_and_never_unload_ones_survive_unload_all()
    {
        using var w = World();
        var ui = Load(w, Ui)!;
        // The dependency is entered by hand while only the first bundle is loaded, so the unload
        // that follows finds the set incomplete and does nothing.
        Registry.Dependencies[Ui] = new[] { Fx };
        Registry.UnloadAssetBundle(Ui, false);
        Assert.False(ui.IsUnloaded); // its dependency is not registered: not counted, not unloaded

        var fx = Load(w, Fx, dontUnload: true)!;
        Assert.Same(fx, Registry.DontUnload[Fx]);
        Registry.UnloadAllAssetBunblde();
        // Once both bundles are registered, unloading everything takes this one together with its
        // loaded objects and spares the one marked never to unload.
        Assert.True(ui.IsUnloaded && ui.UnloadedAllLoadedObjects);
        Assert.False(fx.IsUnloaded);
        Assert.Equal(new[] { Fx }, Registry.Loaded.Keys);

        // The mark protects only against the sweep: an unload by name still works, and its false
        // argument leaves the loaded objects alive.
        Registry.UnloadAssetBundle("Bundles/FX.ab", false);
        Assert.True(fx.IsUnloaded);
        Assert.False(fx.UnloadedAllLoadedObjects);
        Assert.Empty(Registry.Loaded);
        Assert.False(Registry.DontUnload.ContainsKey(Fx));   // the unloaded bundle is not held as never-unload any more
    }
}
