using Quartz.Core;

namespace Framework.Utils;

/// <summary>A guarded 32-bit integer.</summary>
[FSerializeBaseClass]
public class ENumber : EData<int>
{
    public ENumber()
        : base(0)
    {
    }

    public ENumber(int value)
        : base(value)
    {
    }

    public ENumber(ENumber other)
        : base(other)
    {
    }

    /// <summary>Adds (with 32-bit wrap-around); a negative sum is written as 0.</summary>
    public void Add(int value)
    {
        int sum = unchecked(Read + value);
        Write(sum < 0 ? 0 : sum);
    }
}
