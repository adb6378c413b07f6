using System.Globalization;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Framework.Utils;

/// <summary>A frame-rate read-out: frames over scaled seconds, refreshed once per measuring window.</summary>
public sealed class ShowFpsInfo : Behaviour
{
#pragma warning disable IDE1006 // established field names
    /// <summary>The measuring window in seconds.</summary>
    public float showTime = 1f;

    /// <summary>The text that shows the rate.</summary>
    public TextRenderer? tvFpsInfo;

    public int count;
    public double deltaTime;
#pragma warning restore IDE1006

    protected override void OnUpdate()
    {
        count += 1;
        deltaTime += GameTime.DeltaTime;
        if (deltaTime < showTime) return;
        if (tvFpsInfo != null)
            tvFpsInfo.Text = string.Format(CultureInfo.InvariantCulture, " FPS: {0:0.}", count / deltaTime);
        count = 0;
        deltaTime = 0;
    }
}
