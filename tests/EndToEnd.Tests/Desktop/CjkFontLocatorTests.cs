/*
 * Checks how a CJK font file is ranked and made ready for use. Ranking is tested on made-up paths,
 * so it needs no font files. Extraction runs on the real Noto collection, writes into a temporary
 * cache folder and fails when that font is not installed.
 */
using Glimmer.Engine.Desktop;

namespace Glimmer.EndToEnd.Tests.Desktop;

public class CjkFontLocatorTests
{
    [Fact]
    public void Plain_fonts_come_before_collections_and_sans_regular_before_bold_or_serif()
    {
        var ordered = CjkFontLocator.OrderCandidates([
            "/f/NotoSerifCJK-Regular.ttc",
            "/f/NotoSansCJK-Bold.ttc",
            "/f/NotoSansCJK-Regular.ttc",
            "/f/readme.txt",
            "/f/wqy-microhei.ttf",
        ]);

        // The text file is dropped and the plain .ttf leads. Among the collections family outranks
        // weight: Sans Bold still comes before Serif Regular.
        Assert.Equal(["/f/wqy-microhei.ttf", "/f/NotoSansCJK-Regular.ttc", "/f/NotoSansCJK-Bold.ttc", "/f/NotoSerifCJK-Regular.ttc"], ordered);
    }

    [Fact]
    public void The_simplified_chinese_face_of_the_noto_collection_is_extracted_once_and_reused()
    {
        const string collection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        Assert.True(File.Exists(collection), $"{collection} is missing: install fonts-noto-cjk (test.sh does)");
        var cache = Directory.CreateTempSubdirectory("glimmer-fonts-").FullName;
        try
        {
            var first = CjkFontLocator.PrepareCollectionFace(collection, cache);
            var written = File.GetLastWriteTimeUtc(first.Path);
            var second = CjkFontLocator.PrepareCollectionFace(collection, cache);

            Assert.Contains("Noto Sans CJK SC", first.Description);
            Assert.EndsWith(".otf", first.Path);
            Assert.Equal(first.Path, second.Path);
            // Equal paths alone would also hold if the face were written again; the unchanged
            // write time shows that the cached file was reused.
            Assert.Equal(written, File.GetLastWriteTimeUtc(second.Path));
            Assert.Single(Directory.GetFiles(cache));
            var header = File.ReadAllBytes(first.Path).AsSpan(0, 4);
            // A font collection starts with "ttcf", so this tag shows that one face was taken out
            // and not the whole file copied.
            Assert.True(header.SequenceEqual("OTTO"u8), "the extracted face is a standalone OpenType font");
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }
}
