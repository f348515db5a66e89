/*
 * Checks the creature cards without a running game: the collection's listing, the star row, and
 * the shrink and slide that end a reveal. Windows builds both card windows on a bare canvas in a
 * headless host, and Line makes chains of linked creatures to list in them. Tests set a window
 * active, call its methods or start its routines directly, then step the host and read the cards'
 * fields. Each test makes its own Windows, so no scene carries over to the next.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Cards;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;

namespace Saurus.Game.Tests.Cards;

[Collection(SharedStateCollection.Name)]
public class CreatureCardTests
{
    /// <summary>The collection and reveal windows as the game builds them, alone on a canvas.</summary>
    private sealed class Windows
    {
        public Windows()
        {
            Host = new HeadlessHost(EngineServices.ForTests());
            Host.Scene.Input.ScreenSize = new Vector2(540, 960);
            Host.Load(scene =>
            {
                var root = scene.Create("Canvas");
                root.AddComponent<Canvas>();
                UI = root.AddComponent<UIManager>();
                var button = scene.Create("Button", root.Transform).AddComponent<RectTransform>().PlaceAt(new Vector2(0f, 0.5f), new Vector2(115, -40), new Vector2(170, 170));
                CardWindowsBuilder.Build(scene, root.Transform, UI, button);
            });
            // Runs one frame on the loaded scene before a test touches the windows.
            Host.Step();
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Assigned inside the load callback, so it is null until the constructor has got that far.
        /// </summary>
        public UIManager UI { get; private set; } = null!;
        public ShowCreaturesWindow Collection => UI.GetWindow<ShowCreaturesWindow>()!;
        public UnlockedCardWindow Reveal => UI.GetWindow<UnlockedCardWindow>()!;

        /// <summary>
        /// Gives the cards in child order, which the tests read as tier order. Children without a
        /// card, or whose card has been destroyed, are passed over, so a replaced listing is not
        /// counted.
        /// </summary>
        public List<CreatureInfo> Cards()
        {
            var parent = Collection.CardsParent!;
            var cards = new List<CreatureInfo>();
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var card = parent.GetChild(i).SceneObject.GetComponent<CreatureInfo>();
                if (EngineObject.Exists(card)) cards.Add(card);
            }
            return cards;
        }
    }

    /// <summary>A line of <paramref name="tiers"/> kinds named <paramref name="prefix"/>1.., the first <paramref name="unlocked"/> unlocked.</summary>
    private static CreatureData Line(string prefix, int tiers, int unlocked)
    {
        // Built from the top tier down, because each creature needs the next one to exist already.
        // With three tiers, 3 points to nothing, 2 to 3 and 1 to 2, and tier 1 is returned. There
        // must be at least one tier, or the result is null.
        CreatureData? next = null;
        for (int i = tiers; i >= 1; i--)
            next = new CreatureData
            {
                creatureID = prefix + i,
                displayName = "Tier " + i + " of the " + prefix + " line",
                unlocked = i <= unlocked,
                upgradedCreature = next,
                stats = new CreatureStats { health = 10 * i, damage = i },
            };
        return next!;
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(7, 7)]
    public void The_collection_lists_every_tier_of_a_line_with_locked_tiers_showing_the_locked_face(int tiers, int unlocked)
    {
        var windows = new Windows();
        // The window is made active before a line is shown, and a frame is stepped before its
        // cards are read.
        windows.Collection.SceneObject.SetActive(true);
        windows.Collection.ShowMelee(Line("M", tiers, unlocked));
        windows.Host.Step();

        var cards = windows.Cards();
        Assert.Equal(tiers, cards.Count);
        for (int i = 0; i < tiers; i++)
        {
            var card = cards[i];
            // Tiers count from 1 and cards from 0: with 2 unlocked, cards 0 and 1 are open and
            // card 2 is the first locked one.
            bool open = i < unlocked;
            Assert.Equal("Tier " + (i + 1) + " of the M line", card._creatureName!.Text);
            Assert.Equal(!open, card.ShowsLocked);
            Assert.Equal(open, card._statsGroup!.SceneObject.ActiveSelf);
            Assert.Equal(open, card._creaturePortrait!.Enabled);
            // A locked card must hold no portrait at all, not just a disabled one, while its name
            // is shown either way.
            Assert.Equal(open ? "M" + (i + 1) : null, card._creaturePortrait.Portrait);
            Assert.Equal(open ? Picture.RoundedRectangle : card._lockedBackground, card._face!.Picture);
            if (open) Assert.Equal(((i + 1) * 10).ToString(), card._healthText!.Text);
            if (open) Assert.Equal((i + 1).ToString(), card._damageText!.Text);
            Assert.True(card._creatureName.Wrap);
        }
        // Laid out in rows of three from the top left, none on top of another.
        Assert.Equal(tiers, cards.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition).Distinct().Count());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)] // as many cards as the new line: the old listing's number must not stand for the new one's places
    public void Switching_lines_leaves_only_the_new_line_and_the_show_callback_is_replaced_not_added(int meleeCards)
    {
        var windows = new Windows();
        var window = windows.Collection;
        window.SceneObject.SetActive(true);
        window.ShowMelee(Line("M", meleeCards, 1));
        windows.Host.Step();
        window.ShowRanged(Line("R", 2, 2));
        windows.Host.Step();
        // The names prove that no melee card is left, even where both lines have two cards and the
        // count alone could not tell them apart.
        Assert.Equal(new[] { "R1", "R2" }, windows.Cards().Select(c => c._creaturePortrait!.Portrait));
        // Laid out as a row of two from the frame of the switch, the melee cards taking no place.
        var row = windows.Cards().Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition).ToArray();
        Assert.Equal((0f, 0f), (row[0].Y, row[1].Y));
        // Equal distances either side of the centre. A melee card still taking a place would push
        // the pair off it.
        Assert.Equal(-row[0].X, row[1].X, 3);
        Assert.True(row[1].X > row[0].X, "the two cards stand side by side");

        int first = 0, second = 0;
        window.OnWindowShow = () => first++;
        window.OnWindowShow = () => second++;
        // Hidden and shown once, so the callback set last runs once and the one it replaced not at
        // all.
        window.SceneObject.SetActive(false);
        window.SceneObject.SetActive(true);
        Assert.Equal((0, 1), (first, second));
    }

    [Theory]
    [InlineData(0.5f, 3, 0.5f)]
    [InlineData(0.6f, 3, 0f)]
    [InlineData(0.7f, 4, 0.5f)]
    [InlineData(0f, 0, 0f)]
    public void Stars_are_five_per_star_count_the_last_one_partly_filled(float starsCount, int stars, float lastFill)
    {
        // Five stars stand for a count of 1: 0.5 gives 2.5, so three stars with the last half
        // full; 0.7 gives 3.5, so four. 0.6 gives exactly 3, where the remainder is 0 and the last
        // star must be full, not empty.
        var windows = new Windows();
        var card = windows.Reveal.creatureCard;
        card._starParent = card.Transform;
        // A minimal star whose fill image sits on its own root, enough for the fill amount to be
        // read back.
        card._starPrefab = new Template("Star", root =>
        {
            root.AddComponent<RectTransform>();
            var star = root.AddComponent<FillableStar>();
            star._fill = root.AddComponent<Image>();
        });
        card.SpawnStars(new CreatureData { starsCount = starsCount, powerLevel = 0.3f });
        Assert.Equal(stars, card.Stars.Count);
        // A lastFill of 0 stands for no remainder, so a full star is expected. With no stars there
        // is no last one to look at.
        if (stars > 0) Assert.Equal(lastFill == 0f ? 1f : lastFill, card.Stars[^1]._fill!.FillAmount, 4);
    }

    [Fact]
    public void The_shrink_ends_at_once_below_half_size_and_the_slide_ends_at_once_near_its_end()
    {
        var windows = new Windows();
        var window = windows.Reveal;
        window.SceneObject.SetActive(true);
        var card = window.creatureCard;
        // Already below the final size of 0.5, so the routine sets that size and finishes inside
        // StartRoutine, with no frame stepped.
        card.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        var shrink = window.StartRoutine(window.ShrinkRoutine());
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), card.Transform.LocalScale);
        Assert.True(!shrink.IsRunning);

        var rect = card.GetComponent<RectTransform>()!;
        // An offset of (10, 5) is about 11.2 units long, inside the 15 at which the slide counts
        // as arrived, so the card must not move at all.
        rect.AnchoredPosition = window._endPos!.AnchoredPosition + new Vector2(10, 5);
        var start = rect.AnchoredPosition;
        var slide = window.StartRoutine(window.MovementRoutine());
        Assert.True(!slide.IsRunning);
        Assert.Equal(start, rect.AnchoredPosition);
    }

    [Fact]
    public void From_double_size_the_shrink_takes_about_three_eighths_of_a_second_and_the_slide_closes_on_the_button()
    {
        var windows = new Windows();
        var window = windows.Reveal;
        window.SceneObject.SetActive(true);
        var card = window.creatureCard;
        card.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var shrink = window.StartRoutine(window.ShrinkRoutine());
        // Brackets the length: still running at 0.35 s, finished by 0.41 s. Going from 2 to 0.5 in
        // 0.375 s means a drop of 4 a second on average.
        windows.Host.StepSeconds(0.35f);
        Assert.True(shrink.IsRunning);
        windows.Host.StepSeconds(0.06f);
        Assert.True(!shrink.IsRunning);

        var slide = window.StartRoutine(window.MovementRoutine());
        Assert.True(windows.Host.StepUntil(() => !slide.IsRunning, 600));
        Assert.InRange(Vector2.Distance(card.GetComponent<RectTransform>()!.AnchoredPosition, window._endPos!.AnchoredPosition), 0f, 15f);
    }
}
