using System.Numerics;

namespace Glimmer.Engine.UI;

public static partial class UIEventSystem
{
    /// <summary>The topmost graphic that takes hits at a main-target pixel in the current layout, or null.</summary>
    public static UIGraphic? RaycastTop(Vector2 screenPoint)
    {
        var entries = UISystem.DrawEntries;
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (IsHit(in entries[i], screenPoint)) return entries[i].Graphic;
        }

        return null;
    }

    /// <summary>Appends every graphic hit at a main-target pixel to <paramref name="results"/>, topmost first; answers how many.</summary>
    public static int RaycastAll(Vector2 screenPoint, List<UIRaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var entries = UISystem.DrawEntries;
        var count = 0;
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (!IsHit(in entries[i], screenPoint)) continue;
            results.Add(new UIRaycastHit(entries[i].Graphic!, screenPoint));
            count++;
        }

        return count;
    }

    /// <summary>Whether a graphic that takes hits lies under a main-target pixel.</summary>
    public static bool IsOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    private static bool IsHit(in UIDrawEntry entry, Vector2 p)
    {
        if (entry.Kind != UIDrawKind.Graphic || !entry.BlocksRaycasts) return false;
        var graphic = entry.Graphic;
        if (graphic is null || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled) return false;
        if (entry.HasClip && !(p.X >= entry.Clip.X && p.X <= entry.Clip.XMax && p.Y >= entry.Clip.Y && p.Y <= entry.Clip.YMax)) return false;
        try
        {
            return graphic.IsRaycastHit(p);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, graphic);
            return false;
        }
    }
}
