/*
 * Exercises the per-world list of drawable things that RenderRegistry.Of returns: which renderers
 * and trails it lists, which light it picks as the main one, and how worlds are kept apart. Each
 * test builds its own World, so nothing carries over between tests. The registry is fetched once
 * and read again after objects change, so one instance has to follow those changes.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Only_enabled_live_renderers_are_listed()
    {
        var world = new World();
        var registry = RenderRegistry.Of(world);
        // The template carries a renderer too, yet the count below is 3 (a, b and c), so
        // components on templates must stay out of the registry.
        var template = world.CreateTemplate("donut");
        template.AddComponent<MeshRenderer>();
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<SkinnedMeshRenderer>();
        var c = world.CreateObject("c").AddComponent<MeshRenderer>();
        var trail = world.CreateObject("t").AddComponent<TrailRenderer>();
        Assert.Equal(3, registry.Renderers.Count);
        Assert.Single(registry.Trails);

        // One renderer leaves by each route: disabled, on an inactive object, and destroyed.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        world.Destroy(c.GameObject);
        world.RunFrame(0.02f);
        Assert.Empty(registry.Renderers);

        b.GameObject.SetActive(true);
        world.Destroy(trail);
        world.RunFrame(0.02f);
        Assert.Same(b, Assert.Single(registry.Renderers));
        Assert.Empty(registry.Trails);
    }

    [Fact]
    public void The_main_light_is_the_first_directional_light_and_ambient_comes_from_the_settings()
    {
        var world = new World();
        var registry = RenderRegistry.Of(world);
        Assert.Null(registry.MainLight);
        Assert.Equal(RenderSettings.DefaultAmbientColor, RenderSettings.AmbientFor(world));

        // Created first, so a registry that went by creation order alone would wrongly return this
        // lamp.
        var point = world.CreateObject("lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        var sun = world.CreateObject("sun").AddComponent<Light>();
        var later = world.CreateObject("moon").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var settings = world.CreateObject("settings").AddComponent<RenderSettings>();
        // Ambient is colour times intensity: 0.5 × (0.2, 0.4, 0.6) gives the (0.1, 0.2, 0.3)
        // expected below.
        settings.AmbientColor = new Color(0.2f, 0.4f, 0.6f);
        settings.AmbientIntensity = 0.5f;

        Assert.Same(sun, registry.MainLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), RenderSettings.AmbientFor(world));
        sun.Enabled = false;
        Assert.Same(later, registry.MainLight);
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        var one = new World();
        var two = new World();
        one.CreateObject("x").AddComponent<MeshRenderer>();

        Assert.Single(RenderRegistry.Of(one).Renderers);
        Assert.Empty(RenderRegistry.Of(two).Renderers);
        Assert.Same(RenderRegistry.Of(one), RenderRegistry.Of(one));
    }
}
