namespace Framework.Save;

/// <summary>
/// The 32-bit text hash behind hashed save-file names. Existing files are found again only if it is
/// reproduced exactly, so it is spelled out here rather than taken from the platform (whose string
/// hash differs per process).
/// </summary>
public static class SaveNameHash
{
    /// <summary>
    /// Two djb2-style accumulators over alternate 16-bit characters, stopping at the end or at a
    /// character 0, combined as h1 + h2 × 1566083941, all modulo 2^32.
    /// </summary>
    public static int Compute(string text)
    {
        unchecked
        {
            int h1 = 5381;
            int h2 = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                char first = text[i];
                if (first == '\0')
                {
                    break;
                }

                h1 = ((h1 << 5) + h1) ^ first;
                if (i + 1 >= text.Length || text[i + 1] == '\0')
                {
                    break;
                }

                h2 = ((h2 << 5) + h2) ^ text[i + 1];
            }

            return h1 + (h2 * 1566083941);
        }
    }
}
