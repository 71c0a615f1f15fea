using Gridblast.Tests.Support;

namespace Gridblast.Tests.UI;

/// <summary>Idle frames of the title scene's screens allocate nothing: counted bytes, not timings.</summary>
[Collection(GameCollection.Name)]
public sealed class TitleAllocationTests
{
    [Theory]
    [InlineData("en", "")]
    [InlineData("tr", "")]
    [InlineData("en", "play_btn")]
    [InlineData("tr", "help_btn")]
    public void Idle_frames_of_the_title_the_mode_selection_and_the_help_sheet_allocate_nothing(string language, string opened)
    {
        var game = GameHarness.CreateTitle(seed: 3, language: language, prepare: store =>
        {
            store.SetInt("highaaScoreb", 321);
            store.SetInt("highScoreBomb", 12);
        });
        game.RunFrames(2);
        if (opened.Length > 0)
        {
            game.Press(opened);
        }

        // Long enough for the score captions to have shown both modes and every pool to reach its size.
        game.RunSeconds(20);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunSeconds(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
