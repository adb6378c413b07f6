namespace Game.Meta;

/// <summary>The guide tables of the first play, as the templates and the play screen name them.</summary>
public static class FirstPlayGuides
{
    /// <summary>The home screen: a welcome, the achievements button, the start button.</summary>
    public const string Home = "首次引导_主页";

    /// <summary>Part 1: the joystick and the light counter.</summary>
    public const string Part = "首次引导_第一关";

    /// <summary>Part 1's first shadow in sight and its marks.</summary>
    public const string Shadow = "首次引导_暗影";

    /// <summary>Part 1's way out, once it appears.</summary>
    public const string Exit = "首次引导_出口";

    public static readonly IReadOnlyList<string> All = [Home, Part, Shadow, Exit];

    /// <summary>Lets every first-play guide play again.</summary>
    public static void RemoveAll()
    {
        var guides = GuideMgr.Instance!;
        foreach (var table in All) guides.RemoveGuide(table);
    }
}
