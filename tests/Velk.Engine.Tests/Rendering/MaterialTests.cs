/*
 * Checks materials, shaders and the settings that go with them: uniforms and copies, global
 * uniforms and keywords, the built-in shaders, fog, scene render settings and quality levels.
 * Materials and shader lookups work without an engine, so some tests start no TestHost. Global
 * uniforms and keywords belong to the running engine, and fog and quality are tested under a host
 * as well. Uniforms are written by name and read by id, or the other way round, to show that both
 * reach the same value.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_named_copy_has_its_own_uniforms()
    {
        // The string passed to the constructor is the shader's name, not the material's, which is
        // set through Name.
        var lights = new Material(Shader.WorldDisplacedName) { Name = "TrainLights", Color = Color.Yellow };
        lights.SetVector("_Displacement", new Vector4(0, 0, 5, 0));
        lights.MainTextureOffset = new Vector2(0.25f, 0);
        var copy = new Material(lights) { Name = "[CACHED]" + lights.Name };

        // The copy is changed after it is made, and the checks below read both materials. Shared
        // uniform storage would show 200 in the original too.
        copy.SetVector(Shader.PropertyToID("_Displacement"), new Vector4(0, 0, 200, 0));
        copy.Color = Color.Red.WithAlpha(0f);
        copy.MainTextureOffset = new Vector2(0.5f, 0);

        Assert.Equal("[CACHED]TrainLights", copy.Name);
        Assert.Same(lights.Shader, copy.Shader);
        Assert.Equal(new Vector4(0, 0, 5, 0), lights.GetVector("_Displacement"));
        Assert.Equal(new Vector4(0, 0, 200, 0), copy.GetVector("_Displacement"));
        Assert.Equal(Color.Yellow, lights.Color);
        Assert.Equal(new Vector2(0.25f, 0), lights.MainTextureOffset);
        Assert.NotEqual(lights.InstanceId, copy.InstanceId);
    }

    [Fact]
    public void Uniforms_by_name_and_by_id_are_the_same_and_colour_and_main_texture_are_built_in()
    {
        var m = new Material();
        Assert.Same(Shader.World, m.Shader);
        // Asking for an id only registers the name, the same id each time. The material has the
        // property once a value is set, which is why HasProperty is still false below.
        int id = Shader.PropertyToID("_MaskProgress");
        Assert.Equal(id, Shader.PropertyToID("_MaskProgress"));
        Assert.Equal("_MaskProgress", Shader.IdToName(id));
        Assert.False(m.HasProperty(id));
        m.SetFloat("_MaskProgress", 0.75f);
        Assert.Equal(0.75f, m.GetFloat(id));
        Assert.True(m.HasProperty("_MaskProgress"));
        // The names _Color and _MainTex lead to the Color and MainTexture properties, so setting
        // either way changes one and the same value.
        m.SetColor("_Color", Color.Blue);
        Assert.Equal(Color.Blue, m.Color);
        var tex = new Texture2D(2, 2);
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.MainTexture);
        m.SetTextureOffset("_MainTex", new Vector2(0.1f, 0.2f));
        Assert.Equal(new Vector2(0.1f, 0.2f), m.MainTextureOffset);
        // A texture slot takes an offset even though no texture was set for it, and its scale then
        // reads as one, not zero.
        m.SetTextureOffset("_IconMap", new Vector2(0.3f, 0));
        Assert.Equal(new Vector2(0.3f, 0), m.GetTextureOffset("_IconMap"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_IconMap"));
        Assert.True(m.HasProperty("_MainTex") && m.HasProperty("_Color"));
        // A uniform that was never set reads as 0 and does not throw.
        Assert.Equal(0f, m.GetFloat("_Missing"));
    }

    [Fact]
    public void Renderer_Material_makes_one_copy_for_that_renderer_and_leaves_the_shared_one()
    {
        using var host = new TestHost();
        var shared = new Material { Name = "Rock" };
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // The first read of Material makes the copy and puts it in the renderer's slot, so
        // SharedMaterial returns the copy from then on. Later reads return that same copy, and
        // renderer b keeps the original.
        var own = a.Material!;
        own.Color = Color.Red;
        Assert.Same(own, a.Material);
        Assert.Equal("Rock (Instance)", own.Name);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        // The array getter is a copy; assigning an array replaces the materials.
        var mats = b.SharedMaterials;
        // This writes into the caller's copy of the array, so the renderer does not notice.
        // Materials are changed by assigning a whole array.
        mats[0] = null;
        Assert.Same(shared, b.SharedMaterial);
        b.SharedMaterials = [shared, own];
        Assert.Equal(2, b.MaterialCount);
    }

    [Fact]
    public void Global_uniforms_and_keywords_belong_to_the_running_engine()
    {
        var m = new Material();
        // The block ends the first engine before the second one starts, so the checks after it can
        // show that nothing carries over.
        using (var host = new TestHost())
        {
            Shader.SetGlobalFloat("_BendX", -0.001f);
            Shader.SetGlobalFloat(WorldBend.BendYId, -0.0005f);
            Shader.SetGlobalColor("_TopColor", Color.Blue);
            Assert.Equal(-0.001f, Shader.GetGlobalFloat(WorldBend.BendXId));
            Assert.Equal(-0.0005f, Shader.GetGlobalFloat("_BendY"));
            Assert.Equal(Color.Blue, Shader.GetGlobalColor("_TopColor"));

            var globals = host.Engine.Service<RenderRegistry>().Globals;
            // The mask has a bit for a keyword the shader knows, set when either the globals or
            // the material enable it: 0 with neither, 1 with one of them.
            Assert.Equal(0, Shader.World.VariantMask(m, globals));
            Shader.EnableKeyword(Shader.QualityHighKeyword);
            Assert.True(Shader.IsKeywordEnabled(Shader.QualityHighKeyword));
            Assert.Equal(1, Shader.World.VariantMask(m, globals));
            // The global keyword is switched off first, so the 1 that follows can come from the
            // material alone.
            Shader.DisableKeyword(Shader.QualityHighKeyword);
            m.EnableKeyword(Shader.QualityHighKeyword);
            Assert.Equal(1, Shader.World.VariantMask(m, globals));
            // A shader without the keyword has a single variant.
            Assert.Equal(0, Shader.Find(Shader.SkyName)!.VariantMask(m, globals));
        }
        using (new TestHost())
        {
            Assert.Equal(0f, Shader.GetGlobalFloat("_BendX"));
            Assert.False(Shader.IsKeywordEnabled(Shader.QualityHighKeyword));
        }
        // Both hosts are gone by now, and with no engine running there is nowhere to keep a
        // global.
        Assert.Throws<InvalidOperationException>(() => Shader.SetGlobalFloat("_BendX", 1f));
    }

    [Fact]
    public void The_engine_has_the_world_displaced_glow_unlit_sky_and_particle_shaders()
    {
        var glow = Shader.Find(Shader.WorldGlowName)!;
        Assert.True(glow.IsLit && glow.UsesFog && glow.UsesBend && new Material(glow).IsTransparent);
        Assert.True(Shader.World.IsLit && Shader.World.UsesFog && Shader.World.UsesBend);
        Assert.False(Shader.Find(Shader.UnlitName)!.UsesFog);
        Assert.Equal(RenderQueue.Background, Shader.Find(Shader.SkyName)!.RenderQueue);
        Assert.True(new Material(Shader.Find(Shader.ParticleName)!).IsTransparent);
        Assert.NotNull(Shader.Find(Shader.WorldDisplacedName));
        // An unknown name gives null from Find, but a material made with it falls back to
        // Shader.World and logs a warning. The host is started only at this point, to have a log
        // to read.
        Assert.Null(Shader.Find("Legacy/Diffuse"));
        using var host = new TestHost();
        var fallback = new Material("Legacy/Diffuse");
        Assert.Same(Shader.World, fallback.Shader);
        Assert.Contains(host.Log, l => l.Type == LogType.Warning && l.Text.Contains("Legacy/Diffuse"));
    }

    /// <summary>
    /// The factor is the share of the object's own colour that remains: 1 without fog, 0 in full
    /// fog. At 120 it is (200 - 120) / (200 - 40) = 0.5, and it is held to 1 before the start and 0
    /// beyond the end.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 1f)]
    [InlineData(true, 10f, 1f)]
    [InlineData(true, 40f, 1f)]
    [InlineData(true, 120f, 0.5f)]
    [InlineData(true, 200f, 0f)]
    [InlineData(true, 500f, 0f)]
    public void Linear_fog_runs_from_the_start_to_the_end_distance(bool fog, float distance, float expected)
    {
        using var host = new TestHost();
        RenderSettings.Fog = fog;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 200f;
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void Scene_render_settings_apply_when_enabled_and_quality_levels_clamp()
    {
        using var host = new TestHost();
        var sky = new Material(Shader.Find(Shader.SkyName)!);
        var so = new SceneObject("Lighting");
        // The component is filled in while its object is inactive, so its values do not reach
        // RenderSettings until SetActive(true), which applies them at once without a frame.
        so.SetActive(false);
        var s = so.AddComponent<SceneRenderSettings>();
        s.Fog = true;
        s.FogColor = Color.Gray;
        s.FogEndDistance = 250f;
        s.Skybox = sky;
        Assert.False(RenderSettings.Fog);
        so.SetActive(true);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Gray, RenderSettings.FogColor);
        Assert.Equal(250f, RenderSettings.FogEndDistance);
        Assert.Same(sky, RenderSettings.Skybox);

        QualitySettings.SetQualityLevel(1);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(99);
        // A level past the end lands on the last index and is not refused.
        Assert.Equal(QualitySettings.Names.Count - 1, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(1, 0, 1f)]
    [InlineData(2, 4, 1f)]
    [InlineData(5, 4, 1f)]
    public void A_quality_level_brings_its_multisampling_and_picture_scale(int level, int samples, float scale)
    {
        using var host = new TestHost();
        // A new engine starts with 4 samples and full scale, so the rows for levels 0 and 1 show
        // the sample count really changing.
        Assert.Equal((4, 1f), (QualitySettings.AntiAliasing, QualitySettings.RenderScale));
        QualitySettings.SetQualityLevel(level);
        Assert.Equal((samples, scale), (QualitySettings.AntiAliasing, QualitySettings.RenderScale));
    }

    /// <summary>
    /// Sample counts drop to the nearest supported one below, 3 to 2 and 16 to 8, and -1 becomes 0.
    /// The scale is held between 0.25 and 1. NaN needs its own handling because it fails every
    /// comparison and would pass through a plain clamp; it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0.1f, 2, 0.25f)]
    [InlineData(16, 2f, 8, 1f)]
    [InlineData(-1, float.NaN, 0, 1f)]
    [InlineData(4, 0.75f, 4, 0.75f)]
    public void Multisampling_takes_a_supported_count_and_the_picture_scale_stays_in_range(int samples, float scale, int expectedSamples, float expectedScale)
    {
        using var host = new TestHost();
        QualitySettings.AntiAliasing = samples;
        QualitySettings.RenderScale = scale;
        Assert.Equal((expectedSamples, expectedScale), (QualitySettings.AntiAliasing, QualitySettings.RenderScale));
    }
}
