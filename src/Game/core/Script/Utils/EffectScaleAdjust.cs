using System.Numerics;
using Glimmer.Engine;

namespace Script.Core.Utils;

/// <summary>
/// Shrinks the particle effects of its object on screens narrower than the design aspect (720 × 1440
/// by default) by the ratio of the two aspects; on wider screens the authored sizes stay.
/// </summary>
public sealed class EffectScaleAdjust : Behaviour
{
    public float _designWidth = 720f;
    public float _designHeight = 1440f;
    public bool _isAutoAdjust = true;
    private readonly List<ScaleData> _scaleDataAry = new();

    /// <summary>
    /// The screen size in pixels the ratio is computed from; the engine's main target unless set for the current
    /// engine world.
    /// </summary>
    internal static Func<Vector2> ScreenSize
    {
        get => EngineWorld.Current.Get<Hooks>().ScreenSize;
        set => EngineWorld.Current.Get<Hooks>().ScreenSize = value;
    }

    /// <summary>
    /// Which components count as particle systems (per engine world). By default those whose type is named
    /// "…ParticleSystem" or "…ParticleRenderer", so the engine's particle component is picked up
    /// without this class naming it.
    /// </summary>
    public static Func<Component, bool> IsParticleSystem
    {
        get => EngineWorld.Current.Get<Hooks>().IsParticleSystem;
        set => EngineWorld.Current.Get<Hooks>().IsParticleSystem = value;
    }

    public sealed class ScaleData
    {
        public Transform _transform = null!;
        public Vector3 _normalSize;
    }

    protected override void OnStart()
    {
        var components = new List<Component>();
        SceneObject.GetComponentsInChildren(includeInactive: true, components);
        var isParticleSystem = IsParticleSystem;
        foreach (var component in components)
        {
            if (!isParticleSystem(component)) continue;
            _scaleDataAry.Add(new ScaleData { _transform = component.Transform, _normalSize = component.Transform.LocalScale });
        }
        if (_isAutoAdjust) Adjust();
    }

    /// <summary>Applies the scaling again, for example after the screen size changed.</summary>
    public void Adjust()
    {
        var designRate = _designWidth / _designHeight;
        var screen = ScreenSize();
        var targetRate = screen.X / screen.Y;
        foreach (var data in _scaleDataAry)
        {
            data._transform.LocalScale = designRate > targetRate ? data._normalSize * (targetRate / designRate) : data._normalSize;
        }
    }

    private static bool DefaultIsParticleSystem(Component component)
    {
        var name = component.GetType().Name;
        return name.EndsWith("ParticleSystem", StringComparison.Ordinal) || name.EndsWith("ParticleRenderer", StringComparison.Ordinal);
    }

    private static Vector2 DefaultScreenSize()
    {
        var graphics = GameEngine.Current?.Platform.Graphics;
        return graphics == null ? new Vector2(720, 1440) : new Vector2(graphics.Width, graphics.Height);
    }

    private sealed class Hooks
    {
        public Func<Vector2> ScreenSize = DefaultScreenSize;
        public Func<Component, bool> IsParticleSystem = DefaultIsParticleSystem;
    }
}
