/*
 * Follows the companion lesson from launch to arena: the finger points at the companion button,
 * the other buttons return after the press, and the finger leaves when the level starts.
 * AtTheCompanionLevel builds the run with the tutorial passed and earlier levels won. The test
 * drives frames through Host, because windows, buttons and finger are checked only after the game
 * has stepped.
 */
using System.Numerics;
using Saurus.Engine.Interface;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tutorial;
using static Saurus.Game.Tests.Tutorial.TutorialFixture;

namespace Saurus.Game.Tests.Tutorial;

[Collection(SharedStateCollection.Name)]
public class CompanionLessonTests
{
    private static FlowFixture AtTheCompanionLevel() => new FlowFixture().Before(() =>
    {
        PlayerDataManager.OnTutorialPassed();
        FlowFixture.WinUpTo(2);
    }).Launch();

    [Fact]
    public void The_companion_lesson_points_at_the_companion_button_until_it_is_pressed_at_every_start_up()
    {
        // The second pass launches a new fixture, and the lesson must run again there in full.
        for (int launch = 0; launch < 2; launch++)
        {
            var flow = AtTheCompanionLevel();
            var ready = flow.Ready;
            flow.Host.Step();
            Assert.True(flow.Tutorial.IsCompanionLessonRunning);
            Assert.True(flow.Parts.Lobby.UI.GetWindow<TutorialCompanion>()!.SceneObject.ActiveSelf);
            // Both buttons must be hidden, since either one showing makes the whole expression
            // true.
            Assert.False(Shown(ready.addRanged) || Shown(ready.tapToPlay));
            Assert.Single(Fingers(flow));

            flow.ClickOn(ready.addCompanionBtn);
            flow.Host.Step();

            Assert.False(flow.Tutorial.IsCompanionLessonRunning);
            Assert.False(flow.Parts.Lobby.UI.GetWindow<TutorialCompanion>()!.SceneObject.ActiveSelf);
            Assert.True(Shown(ready.addRanged) && Shown(ready.tapToPlay));
            Assert.NotNull(flow.Companion.Fresh);
            // The finger ends its glide on the button and rests there while the board is shown.
            flow.Host.StepSeconds(6f);
            var finger = Assert.Single(Fingers(flow));
            Assert.True(Vector2.Distance(ready.addCompanionBtn.GetComponent<RectTransform>()!.CanvasRect.Center, finger.CanvasPosition) < 0.5f,
                $"the finger rests at {finger.CanvasPosition}");
            var resting = finger.CanvasPosition;
            // Two more seconds without movement tell a finger at rest from one merely passing over
            // the button.
            flow.Host.StepSeconds(2f);
            Assert.Equal(resting, finger.CanvasPosition);

            // The level takes the screen: the finger would point at nothing over the arena.
            flow.ClickOn(ready.tapToPlay);
            flow.Host.Step(2);
            Assert.Empty(Fingers(flow));
        }
    }
}
