/*
 * Runs the loaded game with its built-in review dialog and checks that a request opens it and that
 * a rating or a refusal closes it and ends the flow.
 */
using Tessel.Engine;

namespace Tessel.Tests.Game.scene;

[Collection(SingletonInstanceCollection.Name)]
public sealed class ReviewDialogTests
{
    [Theory]
    [InlineData("ReviewStar4", 4)]
    [InlineData("ReviewLater", 0)]
    public void The_review_request_shows_the_dialog_and_any_answer_ends_the_flow(string answer, int rating)
    {
        using var world = new GameWorld(prepareDataDirectory: economy.TutorialWorld.Stored(TutorialState.Finish)).UntilLoaded();
        var dialog = Assert.IsType<ReviewDialog>(world.Game.reviewService);
        Assert.False(dialog.IsShown);

        world.Master.gameEvent.onReviewRequest!();
        // Gives the request time to finish and the dialog time to open.
        world.Frames(3);
        Assert.True(dialog.IsShown);
        Assert.True(world.Game.gameStat.reviewDisplaying);

        Assert.Equal(ButtonClickResult.Clicked, world.Engine.UI.ClickButton(answer));
        world.Frames(3);
        Assert.False(dialog.IsShown);
        Assert.False(world.Game.gameStat.reviewDisplaying);
        // "Later" is recorded as 0, apart from a star answer.
        Assert.Equal(rating, dialog.LastRating);
    }
}
