using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Templates;

namespace Game.Component;

/// <summary>
/// A trailing line behind its object (the head): point 0 sits on the head, each further point follows the one
/// before it with a critically damped lag, and the line renderer shows the points every frame. With
/// <see cref="trailSpeed"/> above 0 the points hang behind the head along its down axis, later points lagging
/// more; otherwise each point keeps <see cref="targetDist"/> from the one before in whatever direction it trails.
/// The head can wiggle about the screen axis.
/// </summary>
public sealed class Tentacle2D : Behaviour
{
    /// <summary>Number of points.</summary>
    public int length = 8;

    public LineRenderer? lineRend;

    /// <summary>Spacing of the points.</summary>
    public float targetDist = 0.25f;

    public float trailSpeed;
    public bool wiggle;
    public float wiggleSpeed = 10f;
    public float wiggleMagnitude = 15f;
    public bool HasFixedLength;

    /// <summary>Kept for authored templates; not read.</summary>
    public bool AutoPlay;

    [Serialized] internal float _smoothSpeed = 2f;

#pragma warning disable IDE1006 // the established field name
    private Vector3[] segmentPoses = [];
#pragma warning restore IDE1006
    private Vector3[] _segmentV = [];
    private Transform? _targetDir;
    private Vector3 _defaultAngle;
    private bool _ready;

    /// <summary>The points as last computed (world space).</summary>
    public ReadOnlySpan<Vector3> Points => segmentPoses;

    /// <summary>Lays the points out straight behind the head and shows them.</summary>
    public void ResetPos()
    {
        if (_targetDir is null) return;
        LocalPlacement.SetLocalEulerAngles(_targetDir, _defaultAngle);
        if (segmentPoses.Length == 0) return;
        var head = _targetDir.Position;
        var up = _targetDir.Up;
        segmentPoses[0] = head;
        for (var i = 1; i < segmentPoses.Length; i++) segmentPoses[i] = segmentPoses[i - 1] - up * targetDist;
        Array.Clear(_segmentV);
        lineRend?.SetPositions(segmentPoses);
    }

    protected override void OnStart()
    {
        _targetDir = Transform;
        var count = Math.Max(0, length);
        if (lineRend is null) Log.Warning($"Tentacle2D on '{Name}' has no line renderer; its points are computed but not shown", this);
        else lineRend.PositionCount = count;
        segmentPoses = new Vector3[count];
        _segmentV = new Vector3[count];
        _defaultAngle = LocalPlacement.GetLocalEulerAngles(Transform);
        _ready = true;
        ResetPos();
    }

    protected override void OnUpdate()
    {
        if (_ready) UpdateLineRend();
    }

    private void UpdateLineRend()
    {
        var head = _targetDir!;
        if (wiggle)
        {
            var swing = wiggleMagnitude * MathF.Sin(GameTime.TimeSinceStart * wiggleSpeed);
            LocalPlacement.SetLocalEulerAngles(head, _defaultAngle with { Z = _defaultAngle.Z + swing });
        }

        if (segmentPoses.Length == 0) return;
        var dt = GameTime.DeltaTime;
        var up = head.Up;
        var smooth = _smoothSpeed * 0.01f;
        segmentPoses[0] = head.Position;
        for (var j = 1; j < segmentPoses.Length; j++)
        {
            var previous = segmentPoses[j - 1];
            Vector3 target;
            float time;
            if (trailSpeed > 0f)
            {
                target = previous - up * targetDist;
                time = smooth + j / trailSpeed;
            }
            else
            {
                target = previous + DirectionFrom(previous, segmentPoses[j]) * targetDist;
                time = smooth;
            }

            var point = Glimmer.Engine.Damping.SmoothDamp(segmentPoses[j], target, ref _segmentV[j], time, dt);
            if (HasFixedLength) point = previous + DirectionFrom(previous, point) * targetDist;
            segmentPoses[j] = point;
        }

        lineRend?.SetPositions(segmentPoses);
    }

    private static Vector3 DirectionFrom(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 0.00001f ? Vector3.Zero : d / length;
    }
}
