using Framework;
using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// Holds the game's view controller. Its first access finds the scene object "CanvasGroup" and binds
/// every <see cref="CanvasNode"/> under it, in hierarchy order, with no configuration yet (start-up adds
/// the game's). Without a "CanvasGroup" the standard layers are built (and kept across scene loads),
/// so views still have their canvases.
/// </summary>
public sealed class UIManager : SingletonBase<TR_Controller, UIManager>
{
    protected override void OnInit()
    {
        var group = SceneObject.Find(TR_CanvasLayers.CanvasGroupName);
        if (group == null)
        {
            Log.Warning(TR_Messages.Tag + "UIManager: no \"" + TR_CanvasLayers.CanvasGroupName + "\" in the scene; the standard canvas layers are built");
            group = TR_CanvasLayers.BuildCanvasGroup();
            SceneObject.MarkPersistent(group);
        }
        Instance.Init(null, group.GetComponentsInChildren<CanvasNode>(includeInactive: true));
    }
}
