namespace Game.Tests.EndToEnd;

/// <summary>
/// Every state a player reaches through play, once settled, allocates nothing per frame: a screen come back
/// to after a session, an open pop-up, an instrument held or dragged, each step of the salon, an ad on screen.
/// Scenes started on their own can hide what play leaves behind (a pop-up's looping clip, a lookup that
/// finds nothing in a scene reached later).
/// </summary>
[Collection(ScenesCollection.Name)]
public class PlayedStateAllocationTests(PlayedStates session) : IClassFixture<PlayedStates>
{
    public static TheoryData<string> States => new(PlayedStates.Names);

    [Theory]
    [MemberData(nameof(States))]
    public void A_state_reached_through_play_allocates_nothing_per_frame(string state)
    {
        var bytes = session.BytesIn(state);
        Assert.True(bytes != null, $"the session never reached '{state}': {session.Failure}");
        Assert.True(bytes == 0, $"the counted frames of '{state}' allocated {bytes} B");
        Assert.True(session.Errors.Length == 0, "errors logged:\n" + session.Errors);
    }
}
