using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>One stage of the progress display: its text, the value shown and the real value it moves towards.</summary>
public sealed class ProgressNode : IEquatable<ProgressNode>
{
    public ProgressNode(AssetUpdateState state, string text, float nativeProgress)
    {
        State = state;
        Text = text;
        NativeProgress = nativeProgress;
    }

    public AssetUpdateState State { get; }

    public string Text { get; set; }

    /// <summary>The value shown, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>The real value the shown one moves towards.</summary>
    public float NativeProgress { get; set; }

    /// <summary>At most this much progress per second.</summary>
    public float MaxSpeed { get; set; } = 10f;

    public bool IsDone => Progress >= 1f;

    /// <summary>
    /// Moves the shown value: half the gap to the real value, at most <see cref="MaxSpeed"/> × the elapsed seconds;
    /// once the real value is whole and the gap is 0.05 or less (or passed), the shown value is whole too.
    /// </summary>
    public void Advance(float elapsedSeconds)
    {
        if (Progress < 1f && Progress < NativeProgress)
            Progress += MathF.Min((NativeProgress - Progress) * 0.5f, MaxSpeed * elapsedSeconds);
        if (NativeProgress >= 1f && NativeProgress - Progress <= 0.05f) Progress = 1f;
    }

    public bool Equals(ProgressNode? other) => other is not null && other.State == State;

    public override bool Equals(object? obj) => obj is ProgressNode other && Equals(other);

    public override int GetHashCode() => (int)State;

    public override string ToString() => State + " " + Progress.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
