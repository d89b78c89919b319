/*
 * Checks how ModifyColor components recolour materials, renderers, particle systems and trails
 * when ModifyColorManager switches to an index of their palette. Stage builds a world with one
 * manager, and its Add creates a component, fills it in and steps one frame, so the manager knows
 * it before a test calls SetColor. Fades and texture swaps then go forward as the test steps the
 * world. Further tests cover cohorts, role slots and the drawing of the next indexes, and the last
 * one drives ModifyColorrrrr directly, without a manager.
 */
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Play;

public class StageColourTests
{
    static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1);

    /// <summary>
    /// Builds a gradient whose key n is the colour of palette index n, which lets a test name the
    /// expected colour by the index it switches to.
    /// </summary>
    static Gradient Palette(params Color[] colors)
    {
        var g = new Gradient();
        // Keys are spread evenly from 0 to 1, so three colours sit at 0, 0.5 and 1. A single
        // colour is put at 0 by hand, because 0 / (float)0 would give NaN as its time.
        g.colorKeys = colors.Select((c, i) => new Gradient.ColorKey(c, colors.Length == 1 ? 0 : i / (float)(colors.Length - 1))).ToArray();
        return g;
    }

    sealed class Stage : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world is there before the
        /// table is set up and the manager's scene object is created.
        /// </summary>
        public readonly GameWorld World = new();
        readonly TableFixture? m_Tables;
        public readonly ModifyColorManager Manager;

        /// <summary>With a cohort, the channel table holds that one cohort, so the player is drawn into it.</summary>
        public Stage(string? cohort = null)
        {
            // Without a cohort no Channel table is made and m_Tables stays null. With one, the
            // table is in place before the manager component is added.
            if (cohort != null)
                m_Tables = new TableFixture(("Channel", TableFixture.Table("Id Name Percent PercentOldUser", "1 " + cohort + " 1 1")));
            Manager = new SceneObject("ModifyColorManager").AddComponent<ModifyColorManager>();
        }

        public ModifyColor Add(Action<ModifyColor> setup)
        {
            var mc = new SceneObject("Colouring").AddComponent<ModifyColor>();
            setup(mc);
            // The setup runs after AddComponent but before this frame, so what the component reads
            // during its first frame is already filled in. Tests rely on this step for the
            // registration with the manager.
            World.Step();
            return mc;
        }

        public void Dispose()
        {
            m_Tables?.Dispose();
            World.Dispose();
        }
    }

    [Fact]
    public void A_switch_recolours_materials_renderers_particles_and_trails_and_an_alpha_entry_carries_on()
    {
        using var s = new Stage();
        Material a = new(null, "a"), b = new(null, "b");
        var rendererObj = new SceneObject("r");
        var renderer = rendererObj.AddComponent<Renderer>();
        renderer.sharedMaterial = new Material(null, "shared");
        var ps = new SceneObject("p").AddComponent<ParticleSystem>();
        var trail = new SceneObject("t").AddComponent<TrailRenderer>();
        var mc = s.Add(m =>
        {
            m.gradient = Palette(Red, Green, Blue);
            m.materials = new() { a, b };
            m.rendererColoPropertyName = new() { "_Color", "_Tint" };
            // Alphas pair with the materials by index. Entry 0 is not used, so material a keeps
            // the palette's alpha of 1; entry 1 is, and gives 51 / 255 = 0.2. The renderer,
            // particles and trail have no alpha entry of their own and take over that last 0.2.
            m.alphas = new() { 255, 51 };
            m.useAlphas = new() { false, true };
            m.notShareMaterials = new() { renderer };
            m.notShareMaterialsPropertyName = new() { "_Color" };
            m.particleSystems = new() { ps };
            m.trailRenderers = new() { trail };
        });

        s.Manager.SetColor(1);

        Assert.Equal(1, s.Manager.LastColorIndex);
        Assert.Equal(Green, a.GetColor("_Color"));
        var faded = Green.WithAlpha(0.2f);
        Assert.Equal(faded, b.GetColor("_Tint"));
        Assert.Equal(faded, renderer.material.GetColor("_Color"));
        Assert.False(renderer.sharedMaterial == null || renderer.material.Name == "shared"); // an instance of its own
        Assert.Equal(faded, ps.startColor);
        Assert.Equal(faded, trail.startColor);
        // The trail's end has the same colour with alpha 0, so the trail runs out to transparent
        // whatever alpha its start was given.
        Assert.Equal(faded.WithAlpha(0), trail.endColor);

        mc.SetColor(3); // past the palette: nothing changes
        Assert.Equal(Green, a.GetColor("_Color"));
    }

    [Fact]
    public void Lists_of_different_lengths_are_bounded_by_the_shortest()
    {
        using var s = new Stage();
        Material a = new(null, "a"), b = new(null, "b");
        s.Add(m =>
        {
            m.gradient = Palette(Red, Blue);
            m.materials = new() { a, b };
            m.rendererColoPropertyName = new() { "_Color", "_Color" };
            // Two materials and two property names, but one alpha: the pass ends after index 0.
            // Material b is therefore not touched at all, which is why the test asks whether the
            // property exists and not which colour it has.
            m.alphas = new() { 255 };
            m.useAlphas = new() { false };
        });
        s.Manager.SetColor(1);
        Assert.Equal(Blue, a.GetColor("_Color"));
        Assert.False(b.HasProperty("_Color"));
    }

    [Fact]
    public void A_fade_climbs_its_range_and_ends_on_the_colour_after_its_duration()
    {
        using var s = new Stage();
        var mat = new Material(null, "fog");
        s.Add(m =>
        {
            m.gradient = Palette(Red, Blue);
            m.materials = new() { mat };
            m.rendererColoPropertyName = new() { "_Color" };
            m.alphas = new() { 255 };
            m.useAlphas = new() { false };
            m.graduleColor = new() { true };
            m.graduleDuration = new() { 0.5f };
            m.graduleRangeName = new() { "_Range" };
            m.rendererColoPropertyOriName = new() { "_OriColor" };
        });
        s.Manager.SetColor(1);
        // The first step of 0.018 is taken by the switch itself, before a frame has passed.
        Assert.Equal(0.018f, mat.GetFloat("_Range"), 4);
        s.World.Step(0.1f, 2);
        // Two frames add two more steps: 3 x 0.018 = 0.054. The climb goes by frames, not by their
        // length of 0.1 s.
        Assert.Equal(0.054f, mat.GetFloat("_Range"), 4);
        // Only 0.2 s of the 0.5 s have passed, so the final colour is not yet stored.
        Assert.False(mat.HasProperty("_OriColor"));
        // Five more frames bring the time to 0.7 s, past the duration. Steps of 0.018 alone would
        // have reached about 0.14 by now, so the value of 1 is set by the end of the fade and not
        // by the climb.
        s.World.Step(0.1f, 5);
        Assert.Equal(1f, mat.GetFloat("_Range"));
        Assert.Equal(Blue, mat.GetColor("_OriColor"));
    }

    [Fact]
    public void Textures_swap_and_cross_fade_over_ten_frames()
    {
        using var s = new Stage();
        var mat = new Material(null, "floor");
        var tex = new[] { Texture2D.FromPixels("t0", 1, 1, new byte[4]), Texture2D.FromPixels("t1", 1, 1, new byte[4]) };
        s.Add(m =>
        {
            m.gradient = Palette(Red, Blue);
            m.materials = new() { mat };
            m.textures = tex.ToList();
            m.ChangeTexLerp = true;
        });
        s.Manager.SetColor(1);
        Assert.Same(tex[1], mat.GetTexture("_MainTex"));
        // The new texture is in _MainTex at once, while _CacheTex follows when the cross-fade
        // ends. The switch counts as the first of the ten frames, so after eight more it is still
        // empty and the next one fills it.
        s.World.Step(frames: 8);
        Assert.Null(mat.GetTexture("_CacheTex"));
        s.World.Step();
        Assert.Same(tex[1], mat.GetTexture("_CacheTex"));
    }

    [Fact]
    public void Colour_over_lifetime_becomes_a_flash_of_the_colour_only_when_the_module_is_on()
    {
        using var s = new Stage();
        var on = new SceneObject("on").AddComponent<ParticleSystem>();
        var off = new SceneObject("off").AddComponent<ParticleSystem>();
        on.colorOverLifetime.enabled = true;
        // Keeps the gradient object itself, so the Same check at the end shows that the module
        // left off was not given a new gradient, not even one with equal keys.
        var before = off.colorOverLifetime.color;
        s.Add(m => { m.gradient = Palette(Red, Blue); m.particleSystems = new() { on, off }; });
        s.Manager.SetColor(0);
        var g = on.colorOverLifetime.color;
        // The alpha goes from 0 up to 0.96 and back to 0, which makes the flash; the palette
        // colour is carried by the colour keys.
        Assert.Equal(new[] { 0f, 0.96f, 0f }, g.alphaKeys.Select(k => k.Alpha));
        Assert.Equal(Red, g.colorKeys[0].Color);
        Assert.Same(before, off.colorOverLifetime.color);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(ModifyColorManager.BianseChannel, true)]
    public void Cohort_marked_components_switch_only_in_their_cohort_but_direct_calls_always_work(string? cohort, bool switched)
    {
        using var s = new Stage(cohort);
        var mat = new Material(null, "m");
        var mc = s.Add(m =>
        {
            m.IsForBianseChannel = true;
            m.gradient = Palette(Red, Blue);
            m.materials = new() { mat };
            m.rendererColoPropertyName = new() { "_Color" };
            m.alphas = new() { 255 };
            m.useAlphas = new() { false };
        });
        // The manager passes over a marked component when the player is not in its cohort, so with
        // a null cohort the material never receives _Color and HasProperty stays false.
        s.Manager.SetColor(1);
        Assert.Equal(switched, mat.HasProperty("_Color"));
        // A call on the component itself does not go through the manager's cohort check, so both
        // cases end on Red.
        mc.SetColor(0);
        Assert.Equal(Red, mat.GetColor("_Color"));
    }

    [Fact]
    public void Registration_fills_role_slots_and_a_destroyed_component_leaves_later_switches()
    {
        using var s = new Stage();
        var player = s.Add(m => { m.IsForPlayer = true; m.gradient = Palette(Red, Blue); });
        // This component claims two slots, but only the ObsBlock2 slot is filled; ObsBlock3 stays
        // null, so one component takes one block slot.
        var block = s.Add(m => { m.IsForObsBlock2 = true; m.IsForObsBlock3 = true; m.gradient = Palette(Green, Blue); });
        Assert.Same(player, s.Manager.PlayerModifyColor);
        Assert.Same(block, s.Manager.ObsBlock2ModifyColor);
        Assert.Null(s.Manager.ObsBlock3ModifyColor);

        s.Manager.m_ObsBlock2Mat = new Material(null, "b2");
        // The colour comes from the palette of the component in the ObsBlock2 slot: key 0 is Green
        // there, while the player's key 0 is Red.
        s.Manager.InitObsBlockColor(0);
        Assert.Equal(Green, s.Manager.m_ObsBlock2Mat.GetColor("_Color"));
        s.Manager.InitObsBlockColor(5); // out of the palette: left as it is
        Assert.Equal(Green, s.Manager.m_ObsBlock2Mat.GetColor("_Color"));

        SceneObject.Destroy(block.SceneObject);
        // A frame is stepped before the list is read, so that the destruction has been carried out
        // and the component has left the list.
        s.World.Step();
        Assert.Equal(new[] { player }, s.Manager.ModifyColorList);
    }

    [Fact]
    public void The_next_colour_is_never_the_last_one()
    {
        using var s = new Stage();
        // Each draw is compared with the one just before it, fifty times in a row, so that a
        // repeat which turns up only now and then is still caught.
        for (int i = 0; i < 50; i++)
        {
            int last = s.Manager.LastColorIndexInChangeColorShow;
            s.Manager.CalculateNextColors();
            Assert.NotEqual(last, s.Manager.LastColorIndexInChangeColorShow);
            Assert.InRange(s.Manager.LastColorIndexInChangeColorShow, 0, 2);
        }
    }

    [Fact]
    public void The_block_cohort_draws_block_indexes_apart_from_the_shown_one_and_copies_the_sound_point()
    {
        using var s = new Stage(ModifyColorManager.DajikuaiChannel);
        // Registered before the first draw, because ObsBlock3Mat is expected to carry the shader
        // of this name.
        Shader.Register(new Shader(ModifyColorManager.RimToonShader));
        // This material has no shader, so the name checked at the end cannot have been copied from
        // it; the blue colour can.
        var sp = new Material(null, "sp");
        sp.SetColor("_Color", Blue);
        s.Manager.m_soundPointMat = sp;
        for (int i = 0; i < 20; i++)
        {
            s.Manager.CalculateNextColors();
            // Both block indexes must differ from the shown one. They are not compared with each
            // other, so the two may be equal.
            Assert.NotEqual(s.Manager.LastColorIndexInChangeColorShow, s.Manager.LastColorIndexInChangeColorShowObs2);
            Assert.NotEqual(s.Manager.LastColorIndexInChangeColorShow, s.Manager.LastColorIndexInChangeColorShowObs3);
        }
        Assert.Equal(ModifyColorManager.RimToonShader, s.Manager.ObsBlock3Mat!.Shader!.Name);
        Assert.Equal(Blue, s.Manager.ObsBlock3Mat.GetColor("_Color"));
    }

    /// <summary>
    /// Index 0 takes key 1, Green. Index 2 is the last of three keys and has no next one, so it
    /// stays on key 2, Blue, and does not wrap round to Red.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void The_light_recolouring_takes_the_next_key(int index, int key)
    {
        using var w = new GameWorld();
        var colours = new[] { Red, Green, Blue };
        var mat = new Material(null, "m");
        var mc = new SceneObject("c").AddComponent<ModifyColorrrrr>();
        mc.gradient = Palette(colours);
        mc.materials = new() { mat };
        mc.rendererColoPropertyName = new() { "_Color" };
        mc.SetColor(index);
        Assert.Equal(colours[key], mat.GetColor("_Color"));
    }
}
