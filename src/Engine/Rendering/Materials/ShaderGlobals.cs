using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public sealed partial class Shader
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Dictionary<int, PropertyValue> Globals = new();
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>
    /// Global values reach every material whose shader declares the uniform and which does not set it itself.
    /// Render passes set them through <see cref="CommandList.SetGlobalFloat(int, float)"/> and its siblings.
    /// </summary>
    public static void SetGlobalFloat(int id, float value) => S.Globals[id] = PropertyValue.Of(id, new Vector4(value, 0, 0, 0));

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToId(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => S.Globals[id] = PropertyValue.Of(id, value);

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToId(name), value);

    public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, PropertyValue.ToVector(value));

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(PropertyToId(name), value);

    public static void SetGlobalTexture(int id, ITexture? texture) => S.Globals[id] = PropertyValue.Of(id, texture);

    public static void SetGlobalTexture(string name, ITexture? texture) => SetGlobalTexture(PropertyToId(name), texture);

    public static float GetGlobalFloat(int id) => S.Globals.TryGetValue(id, out var v) ? v.Value.X : 0f;

    public static float GetGlobalFloat(string name) => GetGlobalFloat(PropertyToId(name));

    public static Vector4 GetGlobalVector(int id) => S.Globals.TryGetValue(id, out var v) ? v.Value : Vector4.Zero;

    public static ITexture? GetGlobalTexture(int id) => S.Globals.TryGetValue(id, out var v) ? v.Texture : null;

    internal static bool TryGetGlobal(int id, out PropertyValue value) => S.Globals.TryGetValue(id, out value);

}
