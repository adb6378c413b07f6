using Glimmer.Engine;
using Glimmer.Engine.Templates;

namespace Trellis;

/// <summary>
/// Keeps view templates read from documents as live prototypes under one inactive, persistent holder,
/// so nothing in them wakes; views are copies of these prototypes.
/// </summary>
public static class TR_ViewTemplates
{
    public const string HolderName = "[ViewTemplates]";

    /// <summary>The inactive object the prototypes live under (one per engine world).</summary>
    public static Transform Holder
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Holder.IsAlive()) return slot.Holder.Transform;
            var holder = new SceneObject(HolderName);
            holder.SetActive(false);
            SceneObject.MarkPersistent(holder);
            slot.Holder = holder;
            return holder.Transform;
        }
    }

    /// <summary>A prototype of the template; null (logged) when its root has no view component.</summary>
    public static TR_AbstractView? FromTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.Instantiate(Holder);
        var view = root.GetComponent<TR_AbstractView>();
        if (view != null) return view;
        Log.Error(TR_Messages.Tag + "view template '" + template.SourceName + "' has no view component on its root");
        SceneObject.Destroy(root);
        return null;
    }

    /// <summary>A prototype of the built-in resource document; null when it is missing or malformed (malformed is logged).</summary>
    public static TR_AbstractView? LoadBuiltin(string name)
    {
        var root = LoadBuiltinObject(name);
        if (root == null) return null;
        var view = root.GetComponent<TR_AbstractView>();
        if (view != null) return view;
        Log.Error(TR_Messages.Tag + "view template '" + name + "' has no view component on its root");
        SceneObject.Destroy(root);
        return null;
    }

    /// <summary>The prototype object of a built-in template document, or null.</summary>
    public static SceneObject? LoadBuiltinObject(string name)
    {
        if (!BuiltinResources.TryReadText(name, out var json)) return null;
        return Template.TryParse(json, name, out var template) ? template.Instantiate(Holder) : null;
    }

    /// <summary>Destroys the prototype a component belongs to, when it is one made here.</summary>
    public static void Release(Component? prototype)
    {
        var holder = EngineWorld.Current.Get<Slot>().Holder;
        if (!prototype.IsAlive() || !holder.IsAlive()) return;
        var t = prototype.Transform;
        while (t.Parent != null && t.Parent != holder.Transform) t = t.Parent;
        if (t.Parent == holder.Transform) SceneObject.Destroy(t.SceneObject);
    }

    private sealed class Slot
    {
        public SceneObject? Holder;
    }
}
