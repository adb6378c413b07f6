using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Tests.Templates;

public class DataMemberTests
{
#pragma warning disable CS0169, CS0649, IDE0044, IDE0051 // fields exist only to be found
    private class Base
    {
        public int Zeta;
        protected string Alpha = "";
    }

    private sealed class Derived : Base
    {
        public float Mid;
        private int _hidden;
        public int Auto { get; set; }
        public int ReadOnly => 1;
        public int this[int i] { get => i; set { } }
        public string Early { get; private set; } = "";
        public int Last;
    }
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051

    [Fact]
    public void A_type_gives_its_own_members_in_declaration_order_with_backing_fields_only_when_asked()
    {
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
        Assert.False(DataMember.HasPublicAccessors(properties["Early"]));
    }

    [Fact]
    public void A_member_reads_and_writes_its_field_or_property_under_its_own_name_or_an_alias()
    {
        var target = new Derived();
        var field = new DataMember(typeof(Base).GetField("Zeta")!);
        var property = new DataMember(typeof(Derived).GetProperty("Auto")!, "auto");

        field.Set(target, 7);
        property.Set(target, 9);

        Assert.Equal((7, 9), (target.Zeta, target.Auto));
        Assert.Equal(7, field.Get(target));
        Assert.Equal(("Zeta", typeof(int)), (field.Name, field.Type));
        Assert.Equal(("auto", typeof(int)), (property.Name, property.Type));
        Assert.Throws<ArgumentException>(() => field.Set(target, "seven"));
    }
}
