using Framework;
using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// Holds a second view controller for system views, over the built-in resources: its canvas from
/// "SystemViews/_SystemCanvas" and its configuration from "SystemViews/ViewConfig". No game flow
/// creates or releases it; it is a facility.
/// </summary>
public sealed class SystemUIMgr : SingletonBase<TR_Controller, SystemUIMgr>
{
    public const string GameAdvicePanel = "GameAdvicePanel";
    public const string SystemCanvasPath = "SystemViews/_SystemCanvas";
    public const string ViewConfigPath = "SystemViews/ViewConfig";

    /// <summary>The canvas template the controller's canvas was made from (per engine world).</summary>
#pragma warning disable IDE1006 // established name of the view framework
    public static CanvasNode? canvasNode
#pragma warning restore IDE1006
    {
        get => EngineWorld.Current.Get<Slot>().CanvasNode;
        set => EngineWorld.Current.Get<Slot>().CanvasNode = value;
    }

    /// <summary>
    /// Makes the canvas from its template (a missing or broken template is logged and a single standard
    /// layer stands in), reads the configuration and initialises the controller with both.
    /// </summary>
    protected override void OnInit()
    {
        var template = TR_ViewTemplates.LoadBuiltinObject(SystemCanvasPath)?.GetComponent<CanvasNode>();
        CanvasNode node;
        if (template != null)
        {
            canvasNode = template;
            node = SceneObject.Instantiate(template);
        }
        else
        {
            Log.Warning(TR_Messages.Tag + "SystemUIMgr: canvas template \"" + SystemCanvasPath + "\" missing or without a CanvasNode; a standard layer is used");
            node = TR_CanvasLayers.AddLayer(null, "_SystemCanvas", 1000, isBase: true);
        }
        SceneObject.MarkPersistent(node.SceneObject);
        Instance.Init(TR_Resource_ViewConfig.Load(ViewConfigPath), new List<CanvasNode> { node });
    }

    /// <summary>Disposes the controller and forgets it, so a later access builds a fresh one.</summary>
    public static void ReleaseSystem()
    {
        TR_ViewTemplates.Release(canvasNode);
        canvasNode = null;
        Instance.Dispose();
        ReleaseInstance();
        GC.Collect();
    }

    private sealed class Slot
    {
        public CanvasNode? CanvasNode;
    }
}
