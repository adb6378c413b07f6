using System.Numerics;
using Framework;
using Framework.Utils;
using Game.App;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using BaseCameraType = Framework.Utils.CameraType;

namespace Game.Component;

/// <summary>
/// Camera shakes through the two impulse sources under the base camera of the camera group: "ImpulsNormal" for
/// shaped impulses along a given direction, "ImpulsLegacy" for enveloped shakes along its default direction.
/// The sources are looked up when the manager is created and again while one is missing (the camera may arrive
/// with a later scene); a missing one is logged once and its shakes do nothing.
/// </summary>
public sealed class CameraImpulseUtils : MgrBase<CameraImpulseUtils>
{
    public const string LegacyName = "ImpulsLegacy";
    public const string NormalName = "ImpulsNormal";

    private ImpulseSource? _legacyImpulseSource;
    private ImpulseSource? _normalImpulseSource;
    private bool _reportedLegacy;
    private bool _reportedNormal;

    /// <summary>The normal source's default velocity.</summary>
    public void SetDefaultImpulseVector(Vector3 v)
    {
        if (Normal() is { } source) source.DefaultVelocity = v;
    }

    /// <summary>
    /// A shaped impulse on the normal source: <paramref name="time"/> seconds long, of the given kind and shape,
    /// along <paramref name="vector"/> (its direction only) with strength <paramref name="scale"/>.
    /// </summary>
    public void SampleImpulseCamera(float time, Vector3 vector, float scale, ImpulseKind impulseTypes, ImpulseShape impulseShapes)
    {
        // The player's comfort setting scales every shake (off: none at all).
        var comfort = AccessibilitySettings.ShakeScale;
        if (comfort == 0f || Normal() is not { } source) return;
        scale *= comfort;
        source.ImpulseDuration = time;
        source.Kind = impulseTypes;
        source.Shape = impulseShapes;
        var length = vector.Length();
        var direction = length <= 0.00001f ? Vector3.Zero : vector / length;
        source.GenerateImpulse(direction * scale);
    }

    /// <summary>The same with the legacy kind and the bump shape.</summary>
    public void SampleImpulseCamera(float time, Vector3 vector, float scale) =>
        SampleImpulseCamera(time, vector, scale, ImpulseKind.Legacy, ImpulseShape.Bump);

    /// <summary>
    /// An even shake of <paramref name="time"/> seconds after a rise of <paramref name="inTime"/>, falling softly over
    /// <paramref name="outTime"/>. A time of 0 or less, or a scale of 0, ends every running shake instead.
    /// </summary>
    public void UniformImpulseCamera(float time, float scale = 1f, float inTime = 0f, float outTime = 0f)
    {
        if (time <= 0f || scale == 0f)
        {
            Impulses.Clear();
            return;
        }

        LegacyImpulse(time, scale, inTime, outTime, ImpulseDecay.Soft);
    }

    /// <summary>A shake like <see cref="UniformImpulseCamera"/> whose fall is fast at first and then trails off.</summary>
    public void ExplosionImpulseCamera(float time, float scale = 1f, float inTime = 0f, float outTime = 0f) =>
        LegacyImpulse(time, scale, inTime, outTime, ImpulseDecay.Exponential);

    /// <summary>Finds both sources and gives the legacy one its envelope now, so the first shake in play makes nothing.</summary>
    public void Prepare()
    {
        Normal();
        if (Legacy() is { } source) source.Envelope ??= new ImpulseEnvelope();
        _ = Impulses.ActiveCount;
    }

    protected override void OnCreateMge()
    {
        Legacy();
        Normal();
    }

    private void LegacyImpulse(float time, float scale, float inTime, float outTime, ImpulseDecay decay)
    {
        var comfort = AccessibilitySettings.ShakeScale;
        if (comfort == 0f || Legacy() is not { } source) return;
        scale *= comfort;
        source.ImpulseDuration = time;
        var envelope = source.Envelope ??= new ImpulseEnvelope();
        envelope.AttackTime = inTime;
        envelope.SustainTime = time;
        envelope.DecayTime = outTime;
        envelope.ScaleWithImpact = false;
        envelope.HoldForever = false;
        envelope.Decay = decay;
        source.GenerateImpulseWithForce(scale);
    }

    private ImpulseSource? Legacy() =>
        _legacyImpulseSource.IsAlive() ? _legacyImpulseSource : _legacyImpulseSource = Find(LegacyName, ref _reportedLegacy);

    private ImpulseSource? Normal() =>
        _normalImpulseSource.IsAlive() ? _normalImpulseSource : _normalImpulseSource = Find(NormalName, ref _reportedNormal);

    private static ImpulseSource? Find(string name, ref bool reported)
    {
        var camera = CameraGroup.Instance?.GetCamera(BaseCameraType.Base);
        var source = camera.IsAlive() ? camera.Transform.Find(name)?.GetComponent<ImpulseSource>() : null;
        if (source is not null)
        {
            reported = false;
            return source;
        }

        if (!reported)
        {
            reported = true;
            var where = camera.IsAlive() ? $"under the base camera '{camera.Name}'" : "(the camera group has no base camera)";
            Log.Warning($"Camera shakes: no impulse source \"{name}\" {where}; its shakes do nothing");
        }

        return null;
    }
}
