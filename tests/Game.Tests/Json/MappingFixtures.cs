/*
 * Supplies the record types that the JSON mapping tests write to text and fill again. Declaration
 * order, names and initial values are part of the expected strings in ObjectMappingTests, so
 * moving a field or changing a default breaks exact comparisons there. The BaseRecord family
 * differs in attributes and depth, which lets one theory show how far the mapper walks up a class
 * chain.
 */
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json;

// Record types shaped like the ones the game saves; field order is deliberately not alphabetical.
#pragma warning disable CS0414, CS0649, CS0169 // fields are read and written by reflection

public enum Shade
{
    Dark = 0,
    /// <summary>
    /// The gap to 3 keeps the stored number apart from the member's position, so an index written
    /// by mistake would show.
    /// </summary>
    Dim = 3,
}

public sealed class Part
{
    public int GamePart;
    public double Duration;
    public float ExtOffset;
}

public sealed class EveryKind
{
    public string? Text;
    public int Whole;
    public long Big;
    public float Single;
    public double Double;
    public decimal Money;
    public bool Flag;
    public Shade Shade;
    public List<int>? Ints;
    public int[]? IntArray;
    public byte[]? Bytes;
    public List<string>? Strings;
    public List<Part>? Parts;
    public Part? Single1;
    public Part? Missing;
    public Dictionary<string, int>? Map;
    public LiteDictionary<string, int>? Lite;
    public List<Shade>? Shades;
}

public class Zebra
{
    public int Zeta = 1;
    public int Alpha = 2;
    public int Mid = 3;
}

public class BaseRecord
{
    /// <summary>
    /// Reached through MarkedRecord but not through UnmarkedRecord, where it keeps 10 even if the
    /// text names it.
    /// </summary>
    [FSerialize]
    private int _basePrivate = 10;

    protected int Prot = 11;
    public int Pub = 12;

    public int BasePrivate => _basePrivate;
}

[FSerializeBaseClass]
public class MarkedRecord : BaseRecord
{
    public int Own = 1;

    [FSerialize]
    private int _ownPrivate = 2;

    public int OwnPrivate => _ownPrivate;
}

public class InheritsMark : MarkedRecord
{
    public int Leaf = 5;
}

public class UnmarkedRecord : BaseRecord
{
    public int Own = 1;
}

public class WithProperties
{
    private int _hidden = 7;

    public int ReadWrite { get; set; } = 1;

    public int GetterOnly => 2;

    public int PrivateSetter { get; private set; } = 3;

    public int Hidden => _hidden;

    /// <summary>
    /// Readable and writable, yet it takes an index and must stay out of the written text.
    /// </summary>
    public int this[int index]
    {
        get => index;
        set { }
    }
}

public struct Point
{
    public int X;
    public int Y;
}

public sealed class SelfReference
{
    public SelfReference? Next;
}

#pragma warning restore CS0414, CS0649, CS0169
