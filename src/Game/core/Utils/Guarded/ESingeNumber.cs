using Quartz.Core;

namespace Framework.Utils;

/// <summary>A guarded single-precision number.</summary>
[FSerializeBaseClass]
public class ESingeNumber : EData<float>
{
    public ESingeNumber()
        : base(0f)
    {
    }

    public ESingeNumber(float value)
        : base(value)
    {
    }

    /// <summary>Adds; a sum below zero is written as 0.</summary>
    public void Add(float value) => Write(Math.Max(Read + value, 0f));
}
