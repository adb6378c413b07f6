using System.Text;
using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Levels;

/// <summary>
/// Compiles every level source of content/levels ("partN.level") into the part template
/// "Assets/GameRes/AutoSource/Part/partN.prefab". Runs after the sources and the art, so it can check that the
/// state-machine assets and sprites a level names exist; the template is then read back like any authored one.
/// </summary>
public sealed class LevelContentGenerator : IContentGenerator
{
    public const string Folder = "levels";
    public const string PartFolder = BuildContext.ResRootPath + "AutoSource/Part/";

    public string Name => "levels";

    public void Generate(BuildContext context)
    {
        var fsmFolder = Path.Combine(context.ContentRoot, "fsm");
        var environment = new LevelEnvironment
        {
            ReadFsm = name =>
            {
                if (!context.Contains(LevelCompiler.FsmFolder + name + ".json")) return null;
                var path = Path.Combine(fsmFolder, name + ".json");
                return File.Exists(path) ? File.ReadAllText(path) : null;
            },
            SpriteExists = context.Contains,
        };
        foreach (var file in context.SourceFiles(Folder, "*.level"))
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                context.Error(file, 0, "cannot be read: " + e.Message);
                continue;
            }

            var name = Path.GetFileNameWithoutExtension(file);
            var result = LevelCompiler.Compile(name, text, environment);
            foreach (var fault in result.Faults) context.Error(file, fault.Line, fault.Reason);
            if (!result.Succeeded) continue;
            var location = PartFolder + name + ".prefab";
            var bytes = Encoding.UTF8.GetBytes(result.Template!);
            if (SourceChecks.Check(context, file, location, bytes)) context.AddAsset(location, bytes, file);
        }
    }
}
