/*
 * Supplies the content tests with packages on disk and with small assets to put in them. The
 * Assets helpers turn text, JSON or generated pixels into PackageInput values. PackageFolder
 * composes these into a package under its own temporary root, and Start also initializes that
 * package and makes it the default. The component and settings types at the end are named in the
 * JSON by their full type names, so that loaded references and fields can be checked.
 */
using System.Text;
using Glimmer.Engine.Content;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Templates;
using StbImageWriteSharp;

namespace Glimmer.Engine.Tests.Content
{
    /// <summary>A package written into a temporary folder, laid out by the same composer the content build uses.</summary>
    public sealed class PackageFolder : IDisposable
    {
        /// <summary>
        /// Root's initializer runs before the constructor body, so the path is already set here.
        /// </summary>
        public PackageFolder() => Directory.CreateDirectory(Root);

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "glimmer-content-" + Guid.NewGuid().ToString("N"));

        public ComposedPackage? Package { get; private set; }

        public ComposedPackage Write(string packageName, params PackageInput[] inputs)
        {
            // Keeps the latest package for BundlePathOf. A second Write replaces it.
            Package = PackageComposer.Compose(packageName, BundleStream.DefaultKey, inputs);
            PackageComposer.Write(Root, Package);
            return Package;
        }

        /// <summary>Writes the package, creates it by name, starts it offline from this folder and makes it the default.</summary>
        public ContentPackage Start(params PackageInput[] inputs)
        {
            var composed = Write("DefaultPackage", inputs);
            var package = ContentPackages.GetOrCreate(composed.Manifest.PackageName);
            // Passes the initialization error as the message, so a test with a bad package fails
            // here with the reason.
            Assert.True(package.Initialize(PackageInitOptions.Offline(Root)), package.InitializeError);
            ContentPackages.SetDefault(package);
            return package;
        }

        /// <summary>
        /// Finds the bundle that holds an asset, as root, package name and bundle file name, so
        /// that tests can damage it. Write or Start must have run before, because the manifest
        /// comes from Package.
        /// </summary>
        public string BundlePathOf(string location)
        {
            Assert.True(Package!.Manifest.TryGetAsset(location, out var asset));
            return Path.Combine(Root, Package.Manifest.PackageName, asset.Bundle);
        }

        public void Dispose()
        {
            // A file that is still open or locked can block the deletion. The leftover temporary
            // folder is then accepted, so that cleanup does not fail the test.
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Small assets of every kind.</summary>
    public static class Assets
    {
        /// <summary>
        /// The kind follows from the location, so the same helper also serves the .bytes, .asset
        /// and .scene files.
        /// </summary>
        public static PackageInput Text(string location, string text) => new(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));

        public static PackageInput Template(string location, string json) => new(location, Encoding.UTF8.GetBytes(json), AssetKind.Template);

        public static PackageInput Png(string location, int width, int height, SpriteSettings? settings = null) =>
            new(location, PngBytes(width, height), AssetKind.Sprite, settings);

        public static byte[] PngBytes(int width, int height)
        {
            // Four bytes per pixel in RGBA order, so a 2 by 2 image takes 16. Only red (200) and
            // alpha (255) are set, which gives an opaque dark red.
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = 200;
                pixels[i + 3] = 255;
            }

            using var stream = new MemoryStream();
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>A template whose root carries a <see cref="SpriteHolder"/> pointing at <paramref name="spriteLocation"/>.</summary>
        public static string HolderJson(string name, string spriteLocation) =>
            $$"""{ "name": "{{name}}", "components": [ { "type": "{{typeof(SpriteHolder).FullName}}", "fields": { "Icon": { "asset": "{{spriteLocation}}" } } } ] }""";
    }

    /// <summary>A component with an asset field, for references from templates.</summary>
    public sealed class SpriteHolder : Behaviour
    {
        /// <summary>
        /// The field name must match the "Icon" key that HolderJson writes.
        /// </summary>
        public Sprite? Icon;

        /// <summary>
        /// Counts OnAwake calls: 0 shows that a template is dormant, 1 that a copy woke exactly
        /// once.
        /// </summary>
        public int Awakened;

        protected override void OnAwake() => Awakened++;
    }

    /// <summary>A component that refers to another template asset.</summary>
    public sealed class TemplateHolder : Behaviour
    {
        public Template? Other;
    }

    [SettingsAsset]
    public sealed class TestSettings
    {
        /// <summary>
        /// The defaults differ from the values in the tests' JSON (5 lives and a title), so a field
        /// that was not read is noticed.
        /// </summary>
        public int Lives = 3;

        public string Title = "";
    }
}
