namespace Game.Tables;

/// <summary>Marks a table property with its file's base name (without ".bytes").</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class ROFPathAttribute(string txtName) : Attribute
{
    public string TxtName { get; } = txtName;
}
