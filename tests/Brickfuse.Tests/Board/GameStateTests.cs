/*
 * Fixes the rules of the saved game records: score and top score, change notification, array
 * ownership and the stored JSON form. The records are plain objects, so these tests need no board
 * fixture and no serial collection. The JSON tests go through separate reading and writing
 * definitions in StoredRecords.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Board;

public sealed class GameStateTests
{
    [Fact]
    public void New_record_is_empty()
    {
        var state = new GameStateMerged();
        Assert.Equal(0, state.Score);
        Assert.Equal(0, state.TopScore);
        Assert.Empty(state.GetField());
        Assert.Empty(state.GetNextBricks());
        Assert.False(state.IsGameOver);
        Assert.Null(state.ThemeId);
    }

    [Fact]
    public void Writing_the_score_lifts_the_top_score_and_notifies_once_per_write()
    {
        // This write happens before anyone subscribes, so it is not counted; it already lifts the
        // top score to 300.
        var state = new GameState { Score = 300 };
        int raised = 0;
        state.StateUpdate += () => raised++;

        state.Score = 500;
        // One notification, although the write changed both score and top score.
        Assert.Equal((500, 500, 1), (state.Score, state.TopScore, raised));

        state.Score = 200;
        // A lower score leaves the top score at 500 but still notifies.
        Assert.Equal((200, 500, 2), (state.Score, state.TopScore, raised));
    }

    [Fact]
    public void A_negative_stored_top_score_is_lifted_by_a_score_of_zero()
    {
        var state = Json.Deserialize("{\"score\":-9,\"topScore\":-5}", StoredRecords.Reading.GameState)!;
        // Reading keeps the stored value as it is; the next score write compares against it, and 0
        // beats -5.
        Assert.Equal(-5, state.TopScore);
        state.Score = 0;
        Assert.Equal(0, state.TopScore);
    }

    [Fact]
    public void Arrays_go_in_and_out_as_copies()
    {
        var state = new GameStateMerged();
        var field = new[] { 0, 1, 2 };
        var next = new[] { 4, 5 };
        state.SetField(field);
        state.SetNextBricks(next);

        // Changes both the arrays passed in and the arrays handed out; neither may reach the
        // stored values.
        field[0] = 9;
        next[0] = 9;
        state.GetField()[1] = 9;
        state.GetNextBricks()[1] = 9;

        Assert.Equal([0, 1, 2], state.GetField());
        Assert.Equal([4, 5], state.GetNextBricks());
        Assert.NotSame(state.GetField(), state.GetField());
    }

    [Fact]
    public void Absent_arrays_are_refused()
    {
        var state = new GameStateMerged();
        Assert.Throws<ArgumentNullException>(() => state.SetField(null!));
        Assert.Throws<ArgumentNullException>(() => state.SetNextBricks(null!));
    }

    [Fact]
    public void Stored_form_lists_the_members_in_order_without_the_event()
    {
        var state = new GameStateMerged { IsGameOver = true, ThemeId = "Night" };
        // A live subscriber shows that the event stays out of the JSON even when it is set.
        state.StateUpdate += () => { };
        state.Score = 12;
        state.SetField([0, 3]);
        state.SetNextBricks([2]);

        // The order is fixed by the record, not by the order of the writes above, and topScore is
        // 12 because writing the score lifted it.
        Assert.Equal("{\"score\":12,\"topScore\":12,\"field\":[0,3],\"isGameOver\":true,\"themeId\":\"Night\",\"nextBricks\":[2]}",
            Json.Serialize(state, StoredRecords.Writing.GameStateMerged));
    }

    [Fact]
    public void Stored_record_with_absent_arrays_reads_as_empty_ones()
    {
        var state = Json.Deserialize("{\"field\":null,\"nextBricks\":null}", StoredRecords.Reading.GameStateMerged)!;
        Assert.Empty(state.GetField());
        Assert.Empty(state.GetNextBricks());
    }
}
