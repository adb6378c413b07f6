/*
 * Supplies the enums, data types and components that the template tests name in their JSON and
 * then bind, instantiate or copy. Kitchen gathers the bindable kinds together with members that
 * must be refused or left alone, and records in OnAwake what had been bound by then. Spare is the
 * plain second component that references point to, and the two Dup classes make one short type
 * name ambiguous. The tests find these types by name, so renaming a class or member breaks the
 * documents that mention it.
 */
using System.Numerics;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Tests.Templates.Fixtures
{
    public enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The value 5 differs from the position 1, so a document's number 5 must be taken as the
        /// enum's value.
        /// </summary>
        Angry = 5,
    }

    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    [Serializable]
    public class Waypoint
    {
        public Vector2 At;
        public float Wait;
        public List<int> Marks = new();
        public SceneObject? Owner;
    }

    /// <summary>
    /// Has no parameterless constructor, so it is built through its parameters; a document that
    /// gives only the minimum 1 yields (1, 10) from the default.
    /// </summary>
    public sealed record Range(float Min, float Max = 10f);

    public struct Pair
    {
        public int A;
        public int B;
    }

    /// <summary>An asset type: templates reference it by location, copies share it.</summary>
    public sealed class FakeSprite(string location)
    {
        public string Location { get; } = location;
    }

    /// <summary>A component with one field of every kind a document can bind.</summary>
    public sealed class Kitchen : Behaviour
    {
        public int Count;
        public float Speed;
        public double Precise;
        public long Big;
        public byte Small;
        public string? Title;
        public bool Flag;
        public char Letter;
        public Mood Mood;
        public Sides Sides;
        public Vector2 V2;
        public Vector3 V3;
        public Vector4 V4;
        public Quaternion Q = Quaternion.Identity;
        public Color Tint;
        public Rect Area;
        public int[]? Numbers;
        public List<string>? Names;
        public IReadOnlyList<float>? Weights;
        public Waypoint? Point;
        public List<Waypoint>? Route;
        public Range? Limits;
        public Pair Both;
        public int? Maybe;
        public SceneObject? Target;
        public Transform? Anchor;
        public Kitchen? Partner;
        public Component? AnyPart;
        public List<Transform>? Anchors;
        public FakeSprite? Icon;

        /// <summary>
        /// The attribute opens a private field to documents under its exact name, "_secret"; Secret
        /// lets a test read the result.
        /// </summary>
        [Serialized]
        private int _secret = 0;

        public int Property { get; set; }

        public int ReadOnlyProperty => 7;

        /// <summary>
        /// Every new Kitchen starts with "fresh", so a copy holding just that key shows that the
        /// original's entries were not carried over.
        /// </summary>
        public Dictionary<string, int> Cache = new() { ["fresh"] = 1 };

        public Action? Callback;

        [NonSerialized]
        public int Scratch;

        /// <summary>A command-like setter: writing it counts, so copies must not write it.</summary>
        [NotSerialized]
        public int Command
        {
            get => CommandWrites;
            // The written value is dropped and only the number of writes is kept.
            set => CommandWrites++;
        }

        public int CommandWrites;

        public int Secret => _secret;

        /// <summary>
        /// Starts at -1 because an unbound Count is 0; -1 therefore means that OnAwake has not run.
        /// </summary>
        public int CountSeenAtAwake = -1;
        public SceneObject? TargetSeenAtAwake;

        protected override void OnAwake()
        {
            CountSeenAtAwake = Count;
            TargetSeenAtAwake = Target;
        }
    }

    public sealed class Spare : Component
    {
        public int Value;
    }

    public sealed class Dup : Component
    {
    }
}

namespace Glimmer.Engine.Tests.Templates.Fixtures.Other
{
    /// <summary>
    /// Shares its short name with the Dup in the namespace above, so only a full name can pick one
    /// of them.
    /// </summary>
    public sealed class Dup : Component
    {
    }
}
