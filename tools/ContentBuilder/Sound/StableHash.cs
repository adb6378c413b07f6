namespace Glimmer.ContentBuilder.Sound;

/// <summary>FNV-1a over a text's characters: a seed that is the same in every run (unlike string hash codes).</summary>
public static class StableHash
{
    public static int Of(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }
}
