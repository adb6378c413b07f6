using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// Gives every text on its object and below it the sprites that their inline sprite tags name
/// (<c>&lt;sprite name=xin&gt;</c>): <see cref="Names"/>[i] draws <see cref="Sprites"/>[i]. A name without a sprite
/// (a missing asset) is left out, and its tag shows as text with the text's own warning. A view module that runs
/// first, so the texts have their sprites before any other module writes them.
/// </summary>
public sealed class InlineSprites : TR_AbstractModule
{
    public List<string> Names = new();
    public List<Sprite> Sprites = new();

    private SpriteSheet? _sheet;

    public SpriteSheet Sheet => _sheet ??= Build();

    public InlineSprites() => prioritylevel = 0;

    public override void OnInitView()
    {
        var sheet = Sheet;
        foreach (var text in SceneObject.GetComponentsInChildren<UIText>(includeInactive: true)) text.SpriteSheet = sheet;
    }

    private SpriteSheet Build()
    {
        var sheet = new SpriteSheet(SceneObject.Name);
        for (var i = 0; i < Names.Count && i < Sprites.Count; i++)
        {
            if (!string.IsNullOrEmpty(Names[i]) && Sprites[i] != null) sheet.Add(Names[i], Sprites[i]);
        }
        return sheet;
    }
}
