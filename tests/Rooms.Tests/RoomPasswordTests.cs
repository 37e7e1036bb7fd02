/*
 * Checks who may remove a room's password and how the server slows down a client that guesses. The
 * password is the room property "rPsw": a room created with it is private, and the master client
 * opens it by setting the property to null. Time moves only when a test steps the harness clock.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RoomPasswordTests
{
    private static readonly RoomOptions Private = new() { CustomRoomProperties = new PropertyTable { { "rPsw", "4321" } } };

    [Fact]
    public void Only_the_master_client_removes_the_password()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "vault", Private);
        var (guest, _) = harness.Join("bob", "vault", "4321");
        var failures = new List<OperationError>();
        guest.OperationFailed += failures.Add;

        guest.CurrentRoom!.SetCustomProperties(new PropertyTable { { "rPsw", null } });
        harness.Pump();
        // Cat joins without a password; being turned away shows that bob's refused change left it
        // in place.
        var (_, stranger) = harness.Join("cat", "vault");

        Assert.Equal(ErrorCode.NotAllowed, Assert.Single(failures).Code);
        Assert.Equal($"JoinRoomFailed:{ErrorCode.WrongPassword}", stranger.Calls[^1]);

        host.CurrentRoom!.SetCustomProperties(new PropertyTable { { "rPsw", null } });
        harness.Pump();
        var (late, _) = harness.Join("dan", "vault");
        Assert.True(late.InRoom);
    }

    [Fact]
    public void Wrong_passwords_open_a_growing_wait_for_that_client_only()
    {
        using var harness = new RoomsHarness();
        harness.Host("ann", "vault", Private);
        var (guesser, calls) = harness.Connect("mallory");
        var checkedGuesses = 0;

        // Ten guesses a second for a minute.
        for (var i = 0; i < 600; i++)
        {
            // The guesses run from 0000 to 0599 and never reach 4321. Only WrongPassword replies
            // count as checked, since TooManyAttempts is given during a wait.
            guesser.JoinRoom("vault", $"{i:D4}");
            harness.Pump();
            checkedGuesses += calls.Calls[^1] == $"JoinRoomFailed:{ErrorCode.WrongPassword}" ? 1 : 0;
            harness.Clock.Step(0.1);
        }

        Assert.InRange(checkedGuesses, 3, 10);
        Assert.Equal($"JoinRoomFailed:{ErrorCode.TooManyAttempts}", calls.Calls[^1]);

        // Even the right password is refused during the wait, while bob's separate connection gets
        // in at once.
        guesser.JoinRoom("vault", "4321");
        harness.Pump();
        Assert.False(guesser.InRoom);

        var (friend, _) = harness.Join("bob", "vault", "4321");
        Assert.True(friend.InRoom);
    }
}
