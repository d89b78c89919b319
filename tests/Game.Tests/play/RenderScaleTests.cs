/*
 * Checks the picture and effect components without the play scene: the reduced-resolution camera,
 * the curved camera effect and the pull that draws coin particles to a target. Each test makes a
 * bare GameWorld and creates the one component it needs. The camera tests feed the memory size in
 * through the MemoryMB setting and must clear it again, since it outlives the world.
 */
using System.Numerics;
using BrenFramework.Game;
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests;

public class RenderScaleTests
{
    /// <summary>
    /// The upper limits belong to the lower band: 2048 still gives 0.7 and 4096 still 0.9. Scale 0
    /// means no reduced rendering, and it covers both an unknown size of 0 and anything above 4096.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.7f)]
    [InlineData(2048, 0.7f)]
    [InlineData(2049, 0.9f)]
    [InlineData(4096, 0.9f)]
    [InlineData(4097, 0f)]
    public void The_render_scale_follows_the_memory(int mb, float expected)
    {
        using var w = new GameWorld();
        Settings.Set("MemoryMB", mb.ToString());
        try { Assert.Equal(expected, RTCamera.CalcMem()); Assert.Equal(expected, RTCamera.GetRate()); }
        finally { Settings.Clear("MemoryMB"); }
    }

    [Fact]
    public void The_template_renders_at_the_scale_or_switches_itself_off()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        try
        {
            Settings.Set("MemoryMB", "2048");
            var on = SceneObject.Instantiate(Resources.Load<SceneObject>("RTCamera")!).GetComponent<RTCamera>()!;
            Assert.Same(on, RTCamera.Instance);
            Assert.Equal((378, 672, 2), (on.rt!.width, on.rt.height, on.rt.depth));   // 540 × 960 at 0.7
            Assert.Same(on.rt, RTCamera.MainCameraTarget);
            Assert.Same(on.rt, on.mainTexture);
            // The quad takes the shape of the target: 378 / 672 = 0.5625 of its height in width.
            Assert.Equal(378f / 672, on.quadTF!.LocalScale.X, 4);
            Assert.Contains("使用RTCamera true 0.7mem :2048", log.Lines);
            // The target is static and would outlive its object, so destroying the object has to
            // clear it. The step lets the destruction take effect.
            SceneObject.Destroy(on.SceneObject);
            w.Step();
            Assert.Null(RTCamera.MainCameraTarget);

            // 8192 MB lies above the last band, so the scale is 0: the object switches itself off
            // and makes no target.
            Settings.Set("MemoryMB", "8192");
            var off = SceneObject.Instantiate(Resources.Load<SceneObject>("RTCamera")!).GetComponent<RTCamera>()!;
            Assert.False(off.SceneObject.ActiveSelf);
            Assert.Null(off.rt);
            Assert.Contains("使用RTCamera false mem :8192", log.Lines);
        }
        finally { Settings.Clear("MemoryMB"); }
    }

    [Fact]
    public void The_camera_effect_draws_through_a_material_of_a_supported_shader_and_copies_otherwise()
    {
        using var w = new GameWorld();
        var fx = new SceneObject("Cam").AddComponent<CurvedEffect>();
        string? used = null;
        // Stands in for the drawing call and notes the shader it was given, or "copy" when there
        // is no material or no shader.
        void Blit(string s, string d, Material? m) => used = m?.Shader?.Name ?? "copy";

        fx.OnRenderImage("src", "dst", (Action<string, string, Material?>)Blit);
        Assert.Equal("copy", used);                                   // no shader

        fx.motionBlurShader = new Shader("Curved-unregistered");
        fx.OnRenderImage("src", "dst", (Action<string, string, Material?>)Blit);
        Assert.Equal("copy", used);                                   // not supported here

        var shader = new Shader("Curved-test");
        // Registering is what makes a shader count as supported; the one above was only
        // constructed, so the effect fell back to a copy.
        Shader.Register(shader);
        fx.motionBlurShader = shader;
        fx.OnRenderImage("src", "dst", (Action<string, string, Material?>)Blit);
        Assert.Equal("Curved-test", used);
        var made = fx.motionBlurMaterial;
        fx.OnRenderImage("src", "dst", (Action<string, string, Material?>)Blit);
        Assert.Same(made, fx.motionBlurMaterial);                     // kept once made
        Assert.True(fx.DepthTexture);
    }

    [Fact]
    public void The_coin_pull_waits_a_quarter_second_after_a_play_from_stopped()
    {
        using var w = new GameWorld();
        var o = new SceneObject("Gold");
        var ps = o.AddComponent<ParticleSystem>();
        var target = new SceneObject("Target").Transform;
        var pm = o.AddComponent<ParMove>();
        pm.SetTarget(target);
        // The particle is placed by hand, 10 units from the target at the origin, so its way can
        // be followed without an emission.
        pm.arrPar[0] = new Vector3(10, 0, 0);
        pm.arrCount = 1;

        pm.Play();
        // 0.2 s is still inside the quarter-second delay.
        w.Step(0.1f, 2);
        Assert.Equal(10, pm.arrPar[0].X, 4);                          // still bursting
        // This call must not reset the delay either: the pull starts in the next step, at 0.3 s.
        pm.Play();                                                    // already playing: no restart
        Assert.Equal(1, ps.PlayCount);
        w.Step(0.1f);
        Assert.Equal(4, pm.arrPar[0].X, 3);                           // 0.3 s: 60 % of the way
        w.Step(0.1f);
        // Each 0.1 s step covers 60 % of what is left, so the distance goes 10, 4, 1.6 and closes
        // in ever shorter moves.
        Assert.Equal(1.6f, pm.arrPar[0].X, 3);

        ps.Stop();
        pm.Play();
        // Only a play from stopped starts the delay again.
        Assert.Equal(0, pm.delayTime);
        Assert.Equal(2, ps.PlayCount);
    }
}
