using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>Texts of views, given to the font ahead of their first draw.</summary>
public sealed partial class TR_Controller
{
    private readonly List<UIText> _templateTexts = new();

    /// <summary>
    /// Gives the font the glyphs of every text in the table's template, so a view that opens during play (a tip, a
    /// guide step) does not grow the font's atlas in the frame it opens. Nothing for a table no configuration knows.
    /// Creates no view and changes nothing the view framework keeps.
    /// </summary>
    public void PrepareGlyphs(string table)
    {
        if (table == null || !_config.TryContainsKeyConfig(table, out var config)) return;
        var template = config.OnAddView(table).GetView();
        if (template.IsAlive()) PrepareTexts(template.SceneObject);
    }

    // Every text under the object, shown or hidden: a view's hidden parts (a hint that shows with a guide step)
    // would otherwise grow the atlas in the frame they appear, long after the view was made.
    private void PrepareTexts(SceneObject root)
    {
        root.GetComponentsInChildren(true, _templateTexts);
        foreach (var text in _templateTexts) text.PrepareGlyphs();
        _templateTexts.Clear();
    }
}
