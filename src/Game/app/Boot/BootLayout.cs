using Glimmer.Engine;

namespace Game.App;

/// <summary>
/// Where the boot panel's parts sit in the 720 × 1440 design. The panel's camera shows one world unit
/// per design pixel with the origin at the centre of the screen and y up.
/// </summary>
internal static class BootLayout
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1440f;

    /// <summary>The panel draws on its own layer, seen only by its own camera, above every other camera.</summary>
    public const int Layer = 30;
    public const float CameraDepth = 100f;

    public static readonly Color Background = new(14, 18, 34);
    public static readonly Color Glow = new(255, 214, 120);
    public static readonly Color TextColor = new(232, 236, 248);
    public static readonly Color DimText = new(150, 160, 190);
    public static readonly Color BarBack = new(52, 60, 92);
    public static readonly Color BarFill = new(255, 200, 90);
    public static readonly Color ButtonColor = new(226, 150, 60);
    public static readonly Color BoxColor = new(34, 40, 66);
    public static readonly Color Shade = new(0, 0, 0, 170);

    public const float TitleY = 300f;
    public const float TitleSize = 132f;
    public const float SubtitleY = 170f;
    public const float SubtitleSize = 34f;

    public const float MessageY = -420f;
    public const float MessageSize = 34f;

    public const float BarY = -480f;
    public const float BarWidth = 560f;
    public const float BarHeight = 22f;
    public const float PercentY = -526f;
    public const float PercentSize = 28f;

    public const float BusyY = -560f;
    public const float BusyRadius = 26f;
    public const float BusyDotRadius = 6f;
    public const int BusyDots = 8;

    public const float TipX = 262f;
    public const float TipY = 660f;
    public const float TipWidth = 150f;
    public const float TipHeight = 52f;
    public const float TipTextSize = 24f;

    public const float LoginY = -420f;
    public const float LoginWidth = 320f;
    public const float LoginHeight = 96f;
    public const float ButtonTextSize = 38f;

    public const float BoxWidth = 600f;
    public const float BoxHeight = 400f;
    public const float BoxTextY = 70f;
    public const float BoxTextSize = 30f;
    public const int BoxCharsPerLine = 17;
    public const int BoxLines = 4;
    public const float BoxLineHeight = 44f;
    public const float RetryY = -110f;
    public const float RetryWidth = 240f;
    public const float BoxButtonX = 140f;
    public const float RetryHeight = 84f;
}
