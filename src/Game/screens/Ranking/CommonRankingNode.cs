using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Game.Services;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// One ranking cell: name, score, "第{0}名" and the row's picture, downloaded (and cached) by the cell's own loader.
/// Until the picture arrives, or when it cannot be had, the template's picture shows. A cell switched off drops its
/// pending download. The rank texts are made once per rank, so a long list that recycles its cells makes no new
/// text while it scrolls.
/// </summary>
public sealed class CommonRankingNode : ScrollCellLogic
{
    public UIImage? Avatar;
    // The cell's name text; the object's own name stays reachable through the base class.
    public new UIText? Name;
    public UIText? Score;
    public UIText? Rank;

    // Shared by every game in the process: the texts depend on the rank alone, and the map takes concurrent writers.
    private static readonly ConcurrentDictionary<int, string> RankTexts = new();

    private WebImgLoader? _avatarLoader;
    private Action<ITexture?>? _onAvatar;
    private Sprite? _templateAvatar;
    private Sprite? _avatarSprite;
    private string? _pictureAddress;
    private bool _initialised;

    /// <summary>The picture address of the row shown last.</summary>
    public string AvatarAddress { get; private set; } = "";

    /// <summary>Whether the picture on show is the current row's own (not the template's).</summary>
    public bool ShowsPicture => _pictureAddress != null && _pictureAddress == AvatarAddress;

    public override void OnInit(IScrollContext? context)
    {
        if (_initialised) return;
        _initialised = true;
        _avatarLoader = new WebImgLoader();
        _onAvatar = OnAvatar;
        _templateAvatar = Avatar?.Sprite;
    }

    public override void OnUpdateData(object? data, int index)
    {
        if (data is RankingNode row) Show(row);
    }

    public override void OnRefresh(object? data) => OnUpdateData(data, Index);

    public void Show(RankingNode row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Name != null) Name.Text = row.Name;
        if (Score != null) Score.Text = row.Score;
        if (Rank != null) Rank.Text = RankText(row.Rank);
        AvatarAddress = row.Avatar;
        if (_pictureAddress == row.Avatar) return;
        OnInit(null);
        // Another row's picture never shows under this row's name while its own is on the way.
        if (Avatar != null) Avatar.Sprite = _templateAvatar;
        _pictureAddress = null;
        LoadPicture();
    }

    // A cell switched off drops its download; switched on again (the list may hide and show a cell without new data)
    // it asks again for a picture it does not show yet.
    protected override void OnDisable() => _avatarLoader?.Cancel();

    protected override void OnEnable()
    {
        if (_initialised && _pictureAddress != AvatarAddress) LoadPicture();
    }

    private void LoadPicture()
    {
        if (!string.IsNullOrEmpty(AvatarAddress)) _avatarLoader!.LoadTexture(AvatarAddress, _onAvatar!, isCache: true);
    }

    private void OnAvatar(ITexture? texture)
    {
        if (texture == null || Avatar == null || !this.IsAlive()) return;
        if (_avatarSprite?.Texture != texture)
            _avatarSprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        Avatar.Sprite = _avatarSprite;
        _pictureAddress = AvatarAddress;
    }

    private static string RankText(int rank)
    {
        if (!RankTexts.TryGetValue(rank, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, "第{0}名", rank);
            // Bounded: a list of ranks far past any shown one does not keep every text it ever made.
            if (RankTexts.Count < 20000) RankTexts.TryAdd(rank, text);
        }
        return text;
    }
}
