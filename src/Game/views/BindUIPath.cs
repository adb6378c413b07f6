using System.Globalization;

namespace Trellis;

/// <summary>
/// Binds a module field to a node of its view: the component (or scene object) found at
/// <see cref="Path"/>, or, as a list, one element per child of that node (<see cref="ItemPath"/> "*")
/// or per numbered child path (an item path with "{n}", counted from <see cref="StartIndex"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class BindUIPath : Attribute
{
    /// <summary>Item path that selects the child at each index.</summary>
    public const string EveryChild = "*";

    /// <summary>Single binding to the node at the path (empty: the view's root).</summary>
    public BindUIPath(string path)
    {
        Path = path ?? "";
    }

    /// <summary>List binding under the node at the path.</summary>
    public BindUIPath(string path, string? itemPath, int startIndex = 0)
    {
        Path = path ?? "";
        ItemPath = itemPath ?? EveryChild;
        StartIndex = startIndex;
        IsArray = true;
    }

    public string Path { get; }

    public string? ItemPath { get; }

    public int StartIndex { get; }

    public bool IsArray { get; }

    /// <summary>The item path of one element: null for a single binding, else "{n}" replaced by Index + StartIndex.</summary>
    public string? GetElementPath(int Index) =>
        !IsArray ? null : ItemPath!.Replace("{n}", (Index + StartIndex).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
