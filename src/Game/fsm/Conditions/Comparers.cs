namespace Gyre;

// The four comparers of CompareType. Values are compared exactly: Bool, Int and Trigger values are whole numbers.

public sealed class GreaterCompare : IPamaterCompare
{
    public bool IsMeetCondition(FSMParameterData? parameter, float v) => parameter is not null && parameter.value > v;
}

public sealed class LessCompare : IPamaterCompare
{
    public bool IsMeetCondition(FSMParameterData? parameter, float v) => parameter is not null && parameter.value < v;
}

public sealed class EqualCompare : IPamaterCompare
{
    public bool IsMeetCondition(FSMParameterData? parameter, float v) => parameter is not null && parameter.value == v;
}

public sealed class NotEqualCompare : IPamaterCompare
{
    public bool IsMeetCondition(FSMParameterData? parameter, float v) => parameter is not null && parameter.value != v;
}
