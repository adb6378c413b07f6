using System.Numerics;
using System.Text.Json;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;

namespace Game.Component;

/// <summary>
/// The noise profile of the camera switcher's shakes, read once from the built-in resource "Config/Shake"
/// (JSON: <c>{"PositionAmplitude": [x, y], "RotationAmplitude": degrees, "Frequency": per second}</c>). A missing or
/// damaged document is logged and the default profile is used.
/// </summary>
public static class ShakeProfile
{
    public const string ResourceName = "Config/Shake";

    /// <summary>The profile of the current engine world, read on first use.</summary>
    public static NoiseProfile Profile
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            return slot.Profile ??= Load();
        }
    }

    /// <summary>Reads a profile document; null (with the reason) when it is unusable.</summary>
    public static NoiseProfile? Parse(string json, out string? error)
    {
        try
        {
            var document = JsonSerializer.Deserialize<Document>(json, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document == null)
            {
                error = "the document is empty";
                return null;
            }

            var profile = new NoiseProfile { RotationAmplitude = document.RotationAmplitude, Frequency = document.Frequency };
            if (document.PositionAmplitude is { Length: 2 } a) profile.PositionAmplitude = new Vector2(a[0], a[1]);
            else if (document.PositionAmplitude is not null)
            {
                error = "PositionAmplitude needs two numbers";
                return null;
            }

            error = null;
            return profile;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    private static NoiseProfile Load()
    {
        if (!BuiltinResources.TryReadText(ResourceName, out var json))
        {
            Log.Warning("Camera shake: built-in resource '" + ResourceName + "' not found; using the default noise profile");
            return new NoiseProfile();
        }

        var profile = Parse(json, out var error);
        if (profile != null) return profile;
        Log.Warning("Camera shake: '" + ResourceName + "' could not be read (" + error + "); using the default noise profile");
        return new NoiseProfile();
    }

    private sealed class Document
    {
        public float[]? PositionAmplitude { get; set; }

        public float RotationAmplitude { get; set; }

        public float Frequency { get; set; } = 1f;
    }

    private sealed class Slot
    {
        public NoiseProfile? Profile;
    }
}
