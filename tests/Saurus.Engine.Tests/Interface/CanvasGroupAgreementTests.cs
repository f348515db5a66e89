/*
 * Checks that pressing and drawing agree on whether a canvas group blocks a button. Each case puts
 * a non-interactable group at a different place above the button, or none, then clicks the
 * button's centre. CanBePressed, the number of clicks received and the tint of the drawn entry
 * must then all tell the same story.
 */
using System.Numerics;
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

public class CanvasGroupAgreementTests
{
    public enum GroupOn
    {
        None,
        CanvasObject,
        AboveCanvas,
        ButtonParent,
        SecondGroupOnParent,
    }

    [Theory]
    [InlineData(GroupOn.None, true)]
    [InlineData(GroupOn.CanvasObject, false)]
    [InlineData(GroupOn.AboveCanvas, false)]
    [InlineData(GroupOn.ButtonParent, false)]
    [InlineData(GroupOn.SecondGroupOnParent, false)]
    public void A_button_a_group_keeps_from_presses_is_drawn_dimmed_and_only_then(GroupOn where, bool pressable)
    {
        Button button = null!;
        int clicks = 0;
        var ui = new InterfaceScene(s =>
        {
            var parent = s.Panel("Parent", new Vector2(540, 960), new Vector2(400, 400));
            button = s.Button("Button", Vector2.Zero, new Vector2(200, 200), parent.Transform);
            // Anchored to the parent's middle, the button is centred on canvas point (540, 960),
            // which is where the click lands.
            button.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            button.AddListener(() => clicks++);
            switch (where)
            {
                case GroupOn.CanvasObject: s.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
                case GroupOn.AboveCanvas:
                    // Here the group sits outside the canvas, so the search for groups must go on
                    // past the canvas object to its parent.
                    var holder = s.Scene.Create("Holder");
                    s.Canvas.Transform.SetParent(holder.Transform);
                    holder.AddComponent<CanvasGroup>().Interactable = false;
                    break;
                case GroupOn.ButtonParent: parent.AddComponent<CanvasGroup>().Interactable = false; break;
                case GroupOn.SecondGroupOnParent:
                    parent.AddComponent<CanvasGroup>();
                    // The first group keeps its default and only the second blocks, so reading
                    // just one group per object would miss it.
                    parent.AddComponent<CanvasGroup>().Interactable = false;
                    break;
            }
        });
        ui.Host.Step();
        // The click is queued for the coming frame, so it takes effect only in the Step that
        // follows.
        ui.Click(ui.Scene.Clock.FrameCount + 1, new Vector2(540, 960));
        ui.Host.Step();

        Assert.Equal(pressable, button.CanBePressed);
        Assert.Equal(pressable ? 1 : 0, clicks);
        ui.Interface.LayOutCanvases();
        var entry = ui.Interface.Entries.First(e => e.Button == button);
        // The pointer still rests on the button, so a pressable one shows its hover tint.
        Assert.Equal(pressable ? button.HoverTint : button.DisabledTint, entry.Tint);
    }
}
