namespace Gyre;

/// <summary>
/// Raised by the state-machine library for faults of an asset found while it runs (duplicate names, several
/// default states in one layer) and by the frequent-switch guard.
/// </summary>
public sealed class FSMException : Exception
{
    public FSMException(string message)
        : base(message)
    {
    }
}
