using System.Globalization;
using System.Reflection;
using Game.App;
using Game.Assets;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// The version line of the settings and about screens: the text's authored format filled with the application
/// version, then ".[", the content version, ".", the channel number and "]" (for example "1.0.2.[7.0]").
/// </summary>
public sealed class VersionText
{
    private readonly UIText? _text;
    private readonly string _format;

    public VersionText(UIText? text)
    {
        _text = text;
        _format = string.IsNullOrEmpty(text?.Text) ? "{0}" : text!.Text;
    }

    /// <summary>The application version without build metadata.</summary>
    public static string ApplicationVersion
    {
        get
        {
            var assembly = typeof(VersionText).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    public static string Compose(string applicationVersion, string assetVersion, GameChannel channel) =>
        applicationVersion + ".[" + assetVersion + "." + ((int)channel).ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>Writes the current versions into the text; a format that does not take one argument is shown as the bare version.</summary>
    public void Fill()
    {
        if (_text == null) return;
        var version = Compose(ApplicationVersion, AssetManager.GetCurVersion(), GameGlobalConfig.Instance.Channel);
        try
        {
            _text.Text = string.Format(CultureInfo.InvariantCulture, _format, version);
        }
        catch (FormatException)
        {
            Glimmer.Engine.Log.Warning("version text format '" + _format + "' is not a format of one value; the bare version is shown");
            _text.Text = version;
        }
    }
}
