/*
 * Checks that a particle system with a UIParticles component is drawn as part of the canvas rather
 * than by the world camera. The constructor builds one system on a canvas rectangle; each test
 * emits particles by hand, runs frames and inspects the recorded circle draws. Positions are
 * compared in target pixels, with y down.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

/// <summary>A canvas over the whole 720 × 1440 target at scale 1, with a world camera behind it.</summary>
public class UIParticlesTests : RenderingTest
{
    private readonly ParticleSystem _system;
    private readonly UIParticles _particles;

    public UIParticlesTests()
    {
        AddCamera();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Tap");
        // The object stays inactive until both components are set up, so PlayOnAwake is already
        // off when it first becomes active.
        obj.SetActive(false);
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = UIRect.Require(obj);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(100, 200);
        _system = obj.AddComponent<ParticleSystem>();
        _system.PlayOnAwake = false;
        // A point shape with no speed stacks the particles on the pivot, so one expected box fits
        // them all. Tests that need motion override these values.
        _system.Shape = ParticleShape.Point;
        _system.StartSpeed = 0f;
        _system.StartSize = 20f;
        _system.StartLifetime = 1f;
        _particles = obj.AddComponent<UIParticles>();
        obj.SetActive(true);
    }

    [Fact]
    public void Particles_draw_in_canvas_units_at_the_rectangle_and_not_through_the_camera()
    {
        _system.Emit(3);

        Host.RunFrame();

        var circles = Graphics.Commands.Where(c => c.Kind == DrawKind.FillCircle).ToList();
        Assert.Equal(3, circles.Count);
        Assert.All(circles, c => Assert.Equal(new Rect(450, 510, 20, 20), c.Bounds));   // pivot at (360 + 100, 720 - 200)
    }

    [Fact]
    public void Canvas_space_motion_points_up_and_the_graphic_colour_tints()
    {
        _system.StartSpeed = 50f;
        _system.Shape = ParticleShape.Cone;
        // With no angle or radius the cone becomes a single straight line from the pivot. The
        // particle starts at pixel y 520 and ends at 510, well within its one second lifetime.
        _system.ConeAngle = 0f;
        _system.ShapeRadius = 0f;
        _particles.Color = new Color(255, 0, 0, 128);
        _system.Emit(1);

        Host.RunFrames(10);   // 0.2 s at 50 units a second: 10 units up the canvas

        var circle = Assert.Single(Graphics.Commands, c => c.Kind == DrawKind.FillCircle);
        Assert.Equal(460f, circle.Bounds.Center.X, 0.01f);
        Assert.Equal(510f, circle.Bounds.Center.Y, 0.01f);
        Assert.Equal(new Color(255, 0, 0, 128), circle.Color);
    }

    [Fact]
    public void Without_the_ui_component_the_cameras_draw_the_system_again()
    {
        _system.Emit(1);
        // Exactly one circle is still drawn, but the camera now places it, so its box must differ
        // from the canvas one.
        _particles.Enabled = false;

        Host.RunFrame();

        var circle = Assert.Single(Graphics.Commands, c => c.Kind == DrawKind.FillCircle);
        Assert.NotEqual(new Rect(450, 510, 20, 20), circle.Bounds);
    }
}
