using Quartz.Core;

namespace Framework.Utils;

/// <summary>A guarded 64-bit integer.</summary>
[FSerializeBaseClass]
public class ENumber64 : EData<long>
{
    public ENumber64()
        : base(0)
    {
    }

    public ENumber64(long value)
        : base(value)
    {
    }

    public ENumber64(ENumber64 other)
        : base(other)
    {
    }

    /// <summary>Adds (with 64-bit wrap-around); a negative sum is written as 0.</summary>
    public void Add(long value)
    {
        long sum = unchecked(Read + value);
        Write(sum < 0 ? 0 : sum);
    }
}
