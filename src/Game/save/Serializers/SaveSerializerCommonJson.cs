using Quartz;

namespace Framework.Save;

/// <summary>
/// Writes scrambled JSON; reads plain JSON first (files may have been written unscrambled) and
/// falls back to unscrambling when the plain attempt fails or gives nothing.
/// </summary>
public sealed class SaveSerializerCommonJson : SaveSerializerJsonEncrypt
{
    public override T? Deserialize<T>(byte[]? bytes)
        where T : default
    {
        if (bytes == null)
        {
            return default;
        }

        try
        {
            T? plain = QuartzUtility.ToObject<T>(SaveText.ToText(bytes));
            if (plain != null)
            {
                return plain;
            }
        }
        catch (Exception)
        {
            // Not plain JSON: a scrambled file, read below.
        }

        return base.Deserialize<T>(bytes);
    }
}
