using Game.Component;
using Game.Render;
using Glimmer.Engine.Templates;
using Trellis;

namespace Views;

/// <summary>
/// Blurs the play scene behind its view while the view holds the focus. Handing the focus to another view that
/// also blurs keeps the scene blurred; any other focus clears it.
/// </summary>
public sealed class CommonBlurEffectTable : TR_AbstractModule
{
    [Serialized] public BlurEffectType BlurEffectType = BlurEffectType.Blur;
    [Serialized] public float EffectDuration = 0.2f;

    public override void OnFocusActive() => CameraEffectUtils.Instance!.SetGameCamBlur(1f, EffectDuration, null, BlurEffectType);

    public override void OnFocusInactive()
    {
        var next = ViewConnector?.ViewManager?.CurFocusView as TR_ModuleConnector;
        if (next != null && next != ViewConnector && next.GetViewModule<CommonBlurEffectTable>() != null) return;
        CameraEffectUtils.Instance!.SetGameCamBlur(0f, EffectDuration, null, BlurEffectType);
    }
}
