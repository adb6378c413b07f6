using System.Globalization;
using System.Numerics;
using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// One ranking cell: name, score, "第{0}名" and the row's picture, downloaded (and cached) by the cell's own loader.
/// Until the picture arrives, or when it cannot be had, the template's picture stays. A cell switched off drops
/// its pending download.
/// </summary>
public sealed class CommonRankingNode : Behaviour
{
    public UIImage? Avatar;
    // The cell's name text; the object's own name stays reachable through the base class.
    public new UIText? Name;
    public UIText? Score;
    public UIText? Rank;

    private WebImgLoader? _avatarLoader;
    private Action<ITexture?>? _onAvatar;

    /// <summary>The picture address of the row shown last.</summary>
    public string AvatarAddress { get; private set; } = "";

    public void Show(RankingNode row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Name != null) Name.Text = row.Name;
        if (Score != null) Score.Text = row.Score;
        if (Rank != null) Rank.Text = string.Format(CultureInfo.InvariantCulture, "第{0}名", row.Rank);
        AvatarAddress = row.Avatar;
        if (string.IsNullOrEmpty(row.Avatar)) return;
        _avatarLoader ??= new WebImgLoader();
        _onAvatar ??= OnAvatar;
        _avatarLoader.LoadTexture(row.Avatar, _onAvatar, isCache: true);
    }

    protected override void OnDisable() => _avatarLoader?.Cancel();

    private void OnAvatar(ITexture? texture)
    {
        if (texture == null || Avatar == null || !this.IsAlive()) return;
        Avatar.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }
}
