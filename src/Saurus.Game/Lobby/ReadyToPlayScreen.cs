using System.Collections;
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Indicators;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Lobby;

/// <summary>
/// The merge-board lobby: tap to play, the purchase buttons with their prices, the coin and level
/// labels, the companion button, the collection button whose icon marks a new card, and the stand
/// that turns between the army side and the escort side. The game controller binds the buttons.
/// </summary>
public sealed class ReadyToPlayScreen : UIScreen
{
    public const string ToEscortTrigger = "place_01";
    public const string ToArmyTrigger = "place_02";

    private static readonly Vector3 s_wobbleTarget = new(1.1f, 1.1f, 1f);
    private static readonly Vector3 s_wobbleRest = new(1f, 1f, 1f);
    private static readonly Vector3 s_wobbleStep = new(0.001f, 0.001f, 0f);
    private static readonly WaitSeconds s_wobbleHold = Wait.Seconds(0.5f);

    private RectTransform? _tapToPlayBtn;
    internal Picture _normal = Picture.Star;
    internal Picture _new = Picture.Star;
    internal Transform? _spawnBtns;
    internal Transform? _cortageBtns;

    public Button tapToPlay = null!;
    public Button addMelee = null!;
    public Label meleeCost = null!;
    public Button addRanged = null!;
    public Label rangedCost = null!;
    public Button cortageShieldBtn = null!;
    public Button cortageSpeedBtn = null!;
    public Label cortageShieldCost = null!;
    public Label cortageSpeedCost = null!;
    public Image showCreaturesIcon = null!;
    public Button showCreatures = null!;
    public Button settings = null!;
    public Button addCompanionBtn = null!;
    public Image companionTimerImg = null!;
    public SceneObject comapnionLocker = null!;

    /// <summary>Under the locked healer: the level it opens at.</summary>
    public Label? companionOpensAt;
    public Label coinsText = null!;
    public Label levelNumber = null!;
    public SceneObject statsGroup = null!;
    public PowerUI powerUI = null!;
    public PowerUI cortagePowerUI = null!;

    internal Transform? _place;

    public Button rotatePlaceBtn = null!;

    /// <summary>True while the army side of the lobby is shown; a new scene starts on it.</summary>
    public bool armyPlace = true;

    /// <summary>The stand's animation controller, found when the screen wakes.</summary>
    public Animator? animator;

    protected override void Awake()
    {
        animator = _place?.SceneObject.GetComponent<Animator>();
        rotatePlaceBtn.AddListener(() =>
        {
            // Off for the length of the turn's call, so a press cannot turn it twice at once.
            rotatePlaceBtn.Enabled = false;
            RotetePlace();
        });
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        _tapToPlayBtn = tapToPlay.GetComponent<RectTransform>();
        StartRoutine(WobleRoutine());
        ShowArmyItems(armyPlace);
    }

    /// <summary>Shows the army side (purchase buttons and the army's power) or the escort side.</summary>
    public void ShowArmyItems(bool showArmy)
    {
        SetActive(_spawnBtns, showArmy);
        SetActive(_cortageBtns, !showArmy);
        if (Exists(powerUI)) powerUI.SceneObject.SetActive(showArmy);
        if (Exists(cortagePowerUI)) cortagePowerUI.SceneObject.SetActive(!showArmy);
    }

    /// <summary>Turns the stand to the other place and shows that side.</summary>
    public void RotetePlace()
    {
        if (Exists(animator)) animator.SetTrigger(armyPlace ? ToEscortTrigger : ToArmyTrigger);
        armyPlace = !armyPlace;
        ShowArmyItems(armyPlace);
        rotatePlaceBtn.Enabled = true;
    }

    /// <summary>Writes the saved coin balance, abbreviated.</summary>
    public void UpdateCoinsCount() => coinsText.Text = Extensions.ToSimplifiedCount(PlayerDataManager.SaveFile.coinsCount);

    /// <summary>Shows the new-card icon on the collection button, or the normal one.</summary>
    public void ToggleUnlockTo(bool toggle) => showCreaturesIcon.Picture = toggle ? _new : _normal;

    /// <summary>
    /// One pulse of the tap-to-play button: about 100 frames growing by 0.001 a frame to 1.1, half a
    /// second held, as many frames back to 1, half a second at rest, then the next pulse. Its pace
    /// follows the frame rate on purpose, as the button always has.
    /// </summary>
    public IEnumerator WobleRoutine()
    {
        var button = _tapToPlayBtn!.Transform;
        // Each pulse follows the last in the same routine: the same frames as starting a fresh one, without making one.
        while (true)
        {
            button.LocalScale = s_wobbleRest;
            while (button.LocalScale.X < s_wobbleTarget.X)
            {
                yield return Wait.EndOfFrame;
                button.LocalScale += s_wobbleStep;
            }
            button.LocalScale = s_wobbleTarget;
            yield return s_wobbleHold;
            while (button.LocalScale.X > s_wobbleRest.X)
            {
                yield return Wait.EndOfFrame;
                button.LocalScale -= s_wobbleStep;
            }
            button.LocalScale = s_wobbleRest;
            yield return s_wobbleHold;
        }
    }

    private static void SetActive(Transform? group, bool active)
    {
        if (EngineObject.Exists(group)) group.SceneObject.SetActive(active);
    }
}
