/*
 * Checks the timing of a two-leaf TweenDoor, its level-exit role and its opening by key. The
 * constructor loads level 4, starts the flight and attaches a door whose left leaf takes 1 s and
 * right leaf 2 s. Tests tell the leaves apart by these times, so changing either one shifts the
 * waits below.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Mechanics;

public sealed class DoorTests : GamePlayTest
{
    private readonly GameObject _left;
    private readonly GameObject _right;
    private readonly TweenDoor _door;

    public DoorTests()
    {
        LoadLevel(4);
        Fly();
        _left = Engine.Attach(new GameObject("LeftLeaf"));
        _right = Engine.Attach(new GameObject("RightLeaf"));
        var go = new GameObject("Hangar");
        _door = go.AddComponent(new TweenDoor
        {
            MoveAbleDoors =
            [
                new DoorAndPosition { Door = _left, MoveToPoint = new Vector3(-8, 0, 0), TimeToOpen = 1f },
                new DoorAndPosition { Door = _right, MoveToPoint = new Vector3(8, 0, 0), TimeToOpen = 2f },
            ],
        });
        Engine.Attach(go);
        Frames(1);
    }

    [Fact]
    public void Opening_again_while_the_leaves_move_changes_nothing()
    {
        _door.OpenTheDoor();
        Seconds(0.5);
        var halfway = _left.Transform.LocalPosition;
        // The second call comes at 0.5 s. The checks end at 1.1 s, when the left leaf must have
        // arrived; a restarted 1 s move would run until 1.5 s.
        _door.OpenTheDoor();
        Seconds(0.2);

        Assert.NotEqual(Vector3.Zero, halfway);
        Assert.True(_door.MoveAbleDoors[1].IsTweeining);
        Seconds(0.4);
        Assert.Equal(new Vector3(-8, 0, 0), _left.Transform.LocalPosition);
        Assert.False(_door.MoveAbleDoors[0].IsTweeining);
    }

    [Fact]
    public void The_leaves_overshoot_their_open_point_and_settle_back()
    {
        _door.OpenTheDoor();
        float widest = 0f;
        // 70 frames are about 1.17 s, just past the left leaf's 1 s. It opens toward negative X,
        // so the minimum is its widest point.
        for (int i = 0; i < 70; i++)
        {
            Frames(1);
            widest = MathF.Min(widest, _left.Transform.LocalPosition.X);
        }

        Assert.True(widest < -8.05f, $"overshoot expected, widest {widest}");
        Assert.Equal(-8f, _left.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_level_exit_door_completes_the_level_when_its_first_leaf_arrives()
    {
        _door.IsLevelCompleteDoor = true;
        _door.OpenTheDoor();
        Seconds(0.9);
        Assert.False(Gm.IsLevelComplete);
        // The checks at 0.9 s and 1.1 s straddle the left leaf's arrival; the right one is still
        // moving until 2 s, so completion does not wait for it.
        Seconds(0.2);
        Assert.True(Gm.IsLevelComplete);
        Seconds(2);
        Assert.Equal(300, Engine.Prefs.GetInt("Cash"));
    }

    // The key opens a door only for a jet within the door's approach; from afar it did every door at once.
    [Theory]
    [InlineData(0f, 60f, true)]
    [InlineData(50f, 60f, true)]
    [InlineData(500f, 60f, false)]
    [InlineData(0f, 0f, false)]
    public void Releasing_the_space_key_opens_the_door_only_for_a_jet_within_its_approach(float away, float approach, bool opens)
    {
        _door.ApproachDistance = approach;
        _door.Transform.Position = Jet.Transform.Position + Jet.Transform.Forward * away;
        Hold(Key.SPACE, true);
        Assert.False(_door.MoveAbleDoors[0].IsTweeining);
        // Placed again before the release, since the jet may have flown on while the key was held;
        // the distance tested is then the row's own. An approach of 0 keeps the door shut even
        // when it is put on the jet.
        _door.Transform.Position = Jet.Transform.Position + Jet.Transform.Forward * away;
        Hold(Key.SPACE, false);

        Assert.Equal(opens, _door.MoveAbleDoors[0].IsTweeining);
    }
}
