/*
 * Checks how DataMember lists the fields and properties a type declares, and how it reads and
 * writes one of them on a target object. The private nested types are the specimens: Base and
 * Derived for the listing, Holder, SpecialHolder and Stranger for access. An access test wraps a
 * FieldInfo or PropertyInfo, calls Set, then looks at the target directly, through Get or through
 * plain reflection. Reflection is the yardstick for conversions, nulls and exception types. No
 * scene object is made here, so the class needs neither a base class nor a set-up.
 */
using System.Numerics;
using System.Reflection;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Tests.Templates;

public class DataMemberTests
{
#pragma warning disable CS0169, CS0649, IDE0044, IDE0051 // fields exist only to be found
    /// <summary>
    /// Zeta stands before Alpha so that an alphabetical listing would fail the declaration-order
    /// check.
    /// </summary>
    private class Base
    {
        public int Zeta;
        protected string Alpha = "";
    }

    /// <summary>
    /// Fields, auto-properties and a computed property are interleaved on purpose: the backing
    /// fields of Auto and Early must appear between _hidden and Last, where their properties are
    /// declared. Moving a member here changes the expected lists.
    /// </summary>
    private sealed class Derived : Base
    {
        public float Mid;
        private int _hidden;
        public int Auto { get; set; }
        public int ReadOnly => 1;
        /// <summary>
        /// Reflection presents an indexer as a property that takes an argument, so it cannot be
        /// read or written by name alone; the expected property list leaves it out.
        /// </summary>
        public int this[int i] { get => i; set { } }
        public string Early { get; private set; } = "";
        public int Last;
    }
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051

    [Fact]
    public void A_type_gives_its_own_members_in_declaration_order_with_backing_fields_only_when_asked()
    {
        // Zeta and Alpha are missing although Derived inherits them: a caller that wants the whole
        // hierarchy has to ask for each type in turn.
        Assert.Equal(["Mid", "_hidden", "Last"], DataMember.DeclaredFields(typeof(Derived)).Select(f => f.Name));
        Assert.Equal(["Mid", "_hidden", "<Auto>k__BackingField", "<Early>k__BackingField", "Last"],
            DataMember.DeclaredFields(typeof(Derived), withBackingFields: true).Select(f => f.Name));
        Assert.Equal(["Zeta", "Alpha"], DataMember.DeclaredFields(typeof(Base)).Select(f => f.Name));
        Assert.Equal(["Auto", "ReadOnly", "Early"], DataMember.DeclaredProperties(typeof(Derived)).Select(p => p.Name));
    }

    [Fact]
    public void Only_a_property_with_a_public_getter_and_setter_has_public_accessors()
    {
        var properties = DataMember.DeclaredProperties(typeof(Derived)).ToDictionary(p => p.Name);

        Assert.True(DataMember.HasPublicAccessors(properties["Auto"]));
        Assert.False(DataMember.HasPublicAccessors(properties["ReadOnly"]));
        // Early has a public getter but a private setter, and one non-public half is enough for a
        // false result.
        Assert.False(DataMember.HasPublicAccessors(properties["Early"]));
    }

    [Fact]
    public void A_member_reads_and_writes_its_field_or_property_under_its_own_name_or_an_alias()
    {
        var target = new Derived();
        // The field belongs to Base while the target is a Derived, so this also covers writing an
        // inherited field.
        var field = new DataMember(typeof(Base).GetField("Zeta")!);
        var property = new DataMember(typeof(Derived).GetProperty("Auto")!, "auto");

        field.Set(target, 7);
        property.Set(target, 9);

        Assert.Equal((7, 9), (target.Zeta, target.Auto));
        Assert.Equal(7, field.Get(target));
        Assert.Equal(("Zeta", typeof(int)), (field.Name, field.Type));
        // The alias replaces only the reported name; the reported type is still that of the
        // property.
        Assert.Equal(("auto", typeof(int)), (property.Name, property.Type));
        Assert.Throws<ArgumentException>(() => field.Set(target, "seven"));
    }

    public enum Shade
    {
        Dim = 0,
        /// <summary>
        /// The gap between 0 and 3 keeps an enum's number distinct from its position in the list.
        /// </summary>
        Bright = 3,
    }

    private class Holder
    {
        public string? Text { get; set; }
        public object? Anything { get; set; }
        public Shade Shade { get; set; }
        public int Count { get; set; }
        public float Scale { get; set; }
        public bool On { get; set; }
        public Vector2 Offset { get; set; }
        public Color Tint { get; set; }
        public int? Maybe { get; set; }

        /// <summary>
        /// The getter returns a constant, so a write can be seen only in LastKind, whose prefix
        /// tells which class's setter ran.
        /// </summary>
        public virtual string Kind { get => "holder"; set => LastKind = "holder:" + value; }

        public string LastKind = "";

        public int Checked
        {
            get => 0;
            // The refused value is put into the message, which lets a test prove that the setter
            // really received it.
            set => throw new InvalidOperationException("no " + value);
        }
    }

    private sealed class SpecialHolder : Holder
    {
        public override string Kind { get => "special"; set => LastKind = "special:" + value; }
    }

    /// <summary>
    /// Has a Count of the same name and type as Holder's but no relation to Holder, so a member
    /// matched by name alone would wrongly accept it.
    /// </summary>
    private sealed class Stranger
    {
        public int Count { get; set; }
    }

    /// <summary>
    /// Each row names a Holder property and a value for it. Text and Maybe appear twice because
    /// null has to pass both for a reference type and for a nullable value type.
    /// </summary>
    public static TheoryData<string, object?> PropertyValues() => new()
    {
        { nameof(Holder.Text), "光" },
        { nameof(Holder.Text), null },
        { nameof(Holder.Anything), new List<int> { 1 } },
        { nameof(Holder.Shade), Shade.Bright },
        { nameof(Holder.Count), 42 },
        { nameof(Holder.Scale), 2.5f },
        { nameof(Holder.On), true },
        { nameof(Holder.Offset), new Vector2(1, -2) },
        { nameof(Holder.Tint), new Color(10, 20, 30, 40) },
        { nameof(Holder.Maybe), 7 },
        { nameof(Holder.Maybe), null },
    };

    [Theory]
    [MemberData(nameof(PropertyValues))]
    public void A_property_of_each_kind_reads_back_what_was_written(string name, object? value)
    {
        var target = new Holder();
        var member = new DataMember(typeof(Holder).GetProperty(name)!);

        member.Set(target, value);
        member.Set(target, value); // reflection would change its way of calling at the second call

        Assert.Equal(value, member.Get(target));
        // Reading through reflection as well catches a Get and Set that agree with each other but
        // miss the real property.
        Assert.Equal(value, typeof(Holder).GetProperty(name)!.GetValue(target));
    }

    [Fact]
    public void An_overridden_property_is_reached_through_the_targets_own_override()
    {
        var member = new DataMember(typeof(Holder).GetProperty(nameof(Holder.Kind))!);
        var special = new SpecialHolder();

        member.Set(special, "x");

        // The member was made from Holder's PropertyInfo, yet both accessors must dispatch
        // virtually; a direct call to the base accessors would give "holder" and "holder:x".
        Assert.Equal(("special", "special:x"), (member.Get(special), special.LastKind));
    }

    [Fact]
    public void A_value_or_target_that_does_not_fit_fails_as_reflection_does_and_null_clears_a_value_property()
    {
        // Both start away from zero, so the zeros checked at the end can only come from the two
        // writes below.
        var target = new Holder { Count = 5, Shade = Shade.Bright };
        var count = new DataMember(typeof(Holder).GetProperty(nameof(Holder.Count))!);
        var shade = new DataMember(typeof(Holder).GetProperty(nameof(Holder.Shade))!);
        var text = new DataMember(typeof(Holder).GetProperty(nameof(Holder.Text))!);

        Assert.Throws<ArgumentException>(() => count.Set(target, "five"));
        Assert.Throws<ArgumentException>(() => text.Set(target, 5));
        Assert.Throws<TargetException>(() => count.Set(new Stranger(), 1));
        Assert.Throws<TargetException>(() => count.Get(new Stranger()));
        shade.Set(target, 0); // the enum's number converts, as through reflection
        // Null written to an int property stores the type's default, so Count goes from 5 to 0
        // instead of failing.
        count.Set(target, null);

        Assert.Equal((0, Shade.Dim), (target.Count, target.Shade));
    }

    [Fact]
    public void An_exception_inside_an_accessor_arrives_wrapped_as_from_reflection()
    {
        var member = new DataMember(typeof(Holder).GetProperty(nameof(Holder.Checked))!);

        var ex = Assert.Throws<TargetInvocationException>(() => member.Set(new Holder(), 3));

        Assert.Equal("no 3", Assert.IsType<InvalidOperationException>(ex.InnerException).Message);
    }
}
