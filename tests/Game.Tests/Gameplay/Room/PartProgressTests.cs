/*
 * Checks how PartProgress and a room work together: StartWith accepts or refuses a part, entering
 * the room uses up the pick, and the highest part reached is kept in the preferences. A pick
 * therefore has to be made before EnterRoom.
 */
using Game.Room;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>The highest part reached, and a picked part taking the place of the one the room would play.</summary>
public sealed class PartProgressTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1), RoomHost.TestPart(2), RoomHost.TestPart(3), RoomHost.TestBossScene());

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Without_a_pick_the_room_plays_its_own_part_and_the_first_part_is_not_stored_as_progress()
    {
        _room.EnterRoom();
        _room.Run(0.2f);

        Assert.Equal(1, _room.Room.PartIndex);
        Assert.Equal("part1", _room.Part.Name);
        // Highest alone could not show this, so the test looks for the stored key itself.
        Assert.False(Preferences.HasKey(PartProgress.HighestKey));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_picked_part_is_played_and_remembered_as_reached(int part)
    {
        Assert.True(PartProgress.StartWith(part));

        _room.EnterRoom();
        _room.Run(0.2f);

        Assert.Equal(part, _room.Room.PartIndex);
        Assert.Equal("part" + part, _room.Part.Name);
        Assert.Equal(part, PartProgress.Highest);
        Assert.Null(PartProgress.Pending);
    }

    /// <summary>
    /// The values just outside the accepted range of 1 to 3. The boss scene given to the host does
    /// not count as a fourth part.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Parts_outside_the_game_cannot_be_picked(int part)
    {
        Assert.False(PartProgress.StartWith(part));
        Assert.Null(PartProgress.Pending);
    }

    [Fact]
    public void A_lower_part_never_lowers_the_progress()
    {
        // The higher part comes first, so that the second call is the one that could lower the
        // value.
        PartProgress.Reached(3);
        PartProgress.Reached(2);
        Assert.Equal(3, PartProgress.Highest);
    }
}
