/*
 * Runs ScreenSteps on a headless game and reads the StepFailedException it throws, both after
 * steps that passed and when the very first step fails.
 */
namespace Flickball.Tests;

public class ScreenStepsTests
{
    [Fact]
    public void A_failed_step_names_itself_the_steps_before_it_and_what_it_found()
    {
        using var game = new HeadlessGame(settings: new Dictionary<string, int> { ["GameMode"] = 1 });
        var steps = new ScreenSteps(game);

        // Pausing shows pausePlane, so the third step fails; the exception leaves the chain there
        // and ResumeBtn is never tapped.
        var e = Assert.Throws<StepFailedException>(() => steps
            .Wait(1, "let the match start")
            .Tap("PauseBtn", "pause the match")
            .ExpectShown("pausePlane", false, "expect the pause panel hidden")
            .Tap("ResumeBtn"));

        Assert.Equal(3, e.Number);
        Assert.Equal("expect the pause panel hidden", e.Step);
        Assert.Equal("step 3 \"expect the pause panel hidden\" failed after: let the match start, pause the match: pausePlane is shown", e.Message);
        // A step's name is added only after it succeeds, so the failed one is absent.
        Assert.Equal(["let the match start", "pause the match"], steps.Passed);
    }

    [Fact]
    public void A_step_that_cannot_find_its_object_fails_with_the_object_named()
    {
        using var game = new HeadlessGame();

        var e = Assert.Throws<StepFailedException>(() => new ScreenSteps(game).ExpectText("coinText", "240", "expect the coin text 240"));

        Assert.Equal("step 1 \"expect the coin text 240\" failed as the first step: no object named coinText", e.Message);
    }
}
