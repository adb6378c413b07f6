using Glimmer.Engine.Animation;

namespace Glimmer.Engine.UI;

/// <summary>
/// Controls a whole UI subtree at once: its <see cref="Alpha"/> multiplies the colours of every graphic below,
/// <see cref="Interactable"/> false disables the controls below, and <see cref="BlocksRaycasts"/> false lets the
/// pointer pass through. Groups nest by multiplying alpha and combining the flags, up to a group that sets
/// <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class UIGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1 (an animation target).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above <paramref name="obj"/> let its controls be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not UIGroup { IsActiveAndEnabled: true } group) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }

        return true;
    }
}
